/*
 * Exercises the SQLite-backed prefs store against a real database in a temporary folder: exact
 * values across a reopen, refusal of a second store on the same folder, and recovery from a full
 * disk. xUnit creates a new instance of the class for each test and disposes it afterwards, so no
 * two tests share a folder. Within a test, one store must be disposed before the next Open on that
 * folder can succeed.
 */
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

public sealed class SqlitePrefsTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Keys that must stay apart and values at the ends of the range.
    private static readonly (string Key, int Value)[] Edges =
    [
        ("Wood", 150),
        ("wood", -7),
        ("WOOD", int.MaxValue),
        ("Difficulty", int.MinValue),
        ("none", 3),
        ("¡Your walls!", 42),
        ("木材", 9),
        ("🧟 horde", -1),
        ("", 11),
        ("Wall_LV1 (3)", 0),
    ];

    [Fact]
    public void Values_round_trip_and_survive_reopening()
    {
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            Assert.Null(prefs.RecoveredFrom);
            Assert.Equal(0, prefs.GetInt("Difficulty"));
            foreach (var (key, value) in Edges)
            {
                // Writes a different value first so that the second call has to overwrite it; in
                // C#'s default unchecked context int.MaxValue + 1 simply wraps to int.MinValue.
                prefs.SetInt(key, value + 1);
                prefs.SetInt(key, value);
            }

            AssertEdges(prefs);
        }

        using (var reopened = SqlitePrefs.Open(folder.Path))
        {
            Assert.Null(reopened.RecoveredFrom);
            AssertEdges(reopened);
        }

        // The file holds exactly what was written, not just the cache.
        using var connection = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        // With pooling off, disposing this connection really closes the file, so no handle is left
        // when the folder is deleted.
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs";
        // Each key was set twice, so ten rows mean the second write replaced the first. SQLite
        // returns integers as long, hence the cast.
        Assert.Equal((long)Edges.Length, count.ExecuteScalar());
    }

    private static void AssertEdges(SqlitePrefs prefs)
    {
        foreach (var (key, value) in Edges)
        {
            Assert.Equal(value, prefs.GetInt(key));
        }

        // Near misses must read as 0, the value of an unset key: another casing, a trailing space
        // and a key never written.
        Assert.Equal(0, prefs.GetInt("wOOD"));
        Assert.Equal(0, prefs.GetInt("none "));
        Assert.Equal(0, prefs.GetInt("Stone"));
    }

    [Fact]
    public void A_second_store_in_the_same_process_is_refused_while_the_first_keeps_working()
    {
        using (var first = SqlitePrefs.Open(folder.Path))
        {
            first.SetInt("Money", 10);

            var refused = Assert.Throws<PrefsStoreException>(() => SqlitePrefs.Open(folder.Path));
            Assert.Contains(folder.Path, refused.Message, StringComparison.Ordinal);
            Assert.Contains("already in use", refused.Message, StringComparison.Ordinal);

            first.SetInt("Money", 20);
            Assert.Equal(20, first.GetInt("Money"));
        }

        // Closing the first lets the next one in, lock file and all.
        using var next = SqlitePrefs.Open(folder.Path);
        Assert.Equal(20, next.GetInt("Money"));
    }

    [Fact]
    public void A_write_that_fails_is_kept_in_play_reported_and_saved_once_the_disk_allows_it()
    {
        var prefs = SqlitePrefs.Open(folder.Path);
        prefs.SetInt("Wood", 1);

        // A full disk, made real by capping the file at its current size.
        Pragma(prefs, "PRAGMA wal_checkpoint(TRUNCATE)");
        Pragma(prefs, $"PRAGMA max_page_count = {Pragma(prefs, "PRAGMA page_count")}");
        var written = 0;
        // The long keys fill the remaining pages quickly, and the count limit ends the loop if no
        // error ever appears.
        while (prefs.WriteError is null && written < 10_000)
        {
            prefs.SetInt(new string('k', 200) + written, written);
            written++;
        }

        Assert.NotNull(prefs.WriteError);
        Assert.Contains(folder.Database, prefs.WriteError, StringComparison.Ordinal);
        prefs.SetInt("Wood", 2);
        Assert.Equal(2, prefs.GetInt("Wood"));
        // The loop stops right after the failing write, so written - 1 is the key that did not
        // reach the disk: a failure at index 40 leaves written at 41.
        Assert.Equal(written - 1, prefs.GetInt(new string('k', 200) + (written - 1)));

        Pragma(prefs, "PRAGMA max_page_count = 1073741823");
        // One successful write after the cap is lifted must also bring the held-back values to
        // disk, as the reopened store shows below.
        prefs.SetInt("Stone", 5);
        Assert.Null(prefs.WriteError);
        prefs.Dispose();

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("Wood"));
        Assert.Equal(5, reopened.GetInt("Stone"));
        for (var i = 0; i < written; i++)
        {
            Assert.Equal(i, reopened.GetInt(new string('k', 200) + i));
        }
    }

    /// <summary>
    /// Uses the store's own connection because SQLite applies max_page_count per connection.
    /// Returns the first column of the first row, or 0 when there is none.
    /// </summary>
    private static long Pragma(SqlitePrefs prefs, string sql)
    {
        using var command = prefs.Connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
