using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

/// <summary>Batches on both stores: one commit at the end, reads that see the batch, undo on an exception.</summary>
public sealed class PrefsBatchTests : IDisposable
{
    private readonly TempSaveFolder folder = new();
    private SqlitePrefs? disk;

    public void Dispose()
    {
        // The store goes first, as it holds a file open inside the folder. One test has already
        // disposed it by now, so a second Dispose must be allowed.
        disk?.Dispose();
        folder.Dispose();
    }

    public static TheoryData<string> Stores => new() { "disk", "memory" };

    private IPrefs Open(string store)
    {
        if (store == "memory")
            return new MemoryPrefs();
        disk = SqlitePrefs.Open(folder.Path);
        return disk;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Reads_inside_a_batch_see_its_writes_and_the_batch_keeps_them(string store)
    {
        var prefs = Open(store);
        prefs.SetInt("Wood", 100);
        using (prefs.Batch())
        {
            prefs.SetInt("Wood", prefs.GetInt("Wood") - 30);
            prefs.SetInt("Walls_State", 1);
            // Reads 70 from the write above, so the result is 70 - 5 = 65; a stale 100 would give
            // 95.
            prefs.SetInt("Wood", prefs.GetInt("Wood") - 5);
            Assert.Equal(65, prefs.GetInt("Wood"));
            Assert.Equal(1, prefs.GetInt("Walls_State"));
        }

        Assert.Equal(65, prefs.GetInt("Wood"));
        Assert.Equal(1, prefs.GetInt("Walls_State"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_exception_leaving_the_batch_undoes_every_write_in_it(string store)
    {
        var prefs = Open(store);
        prefs.SetInt("Wood", 100);
        Assert.Throws<InvalidOperationException>(() => HalfPurchase(prefs));

        Assert.Equal(100, prefs.GetInt("Wood"));
        Assert.Equal(0, prefs.GetInt("Walls_State"));
        // The inner batch had ended normally, but it is undone along with the outer one.
        Assert.Equal(0, prefs.GetInt("Wall (0)"));
        // The store goes on as before.
        using (prefs.Batch())
            prefs.SetInt("Stone", 3);
        Assert.Equal(3, prefs.GetInt("Stone"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Exceptions_handled_inside_or_around_the_batch_do_not_undo_it(string store)
    {
        var prefs = Open(store);
        using (prefs.Batch())
        {
            prefs.SetInt("Wood", 1);
            try
            {
                throw new InvalidOperationException("handled inside");
            }
            catch (InvalidOperationException)
            {
            }
            prefs.SetInt("Stone", 2);
        }

        try
        {
            throw new InvalidOperationException("being handled");
        }
        catch (InvalidOperationException)
        {
            // An exception is being handled here but does not leave the batch, so the write must
            // stay.
            using (prefs.Batch())
                prefs.SetInt("Metal", 3);
        }

        Assert.Equal([1, 2, 3], new[] { prefs.GetInt("Wood"), prefs.GetInt("Stone"), prefs.GetInt("Metal") });
    }

    [Fact]
    public void Nothing_of_a_batch_reaches_the_file_before_it_ends_and_all_of_it_after()
    {
        var prefs = Open("disk");
        prefs.SetInt("Money", 9);
        using (prefs.Batch())
        {
            prefs.SetInt("Money", 4);
            // Ending the inner batch must not commit; the check below still finds the old Money
            // alone.
            using (prefs.Batch())
                prefs.SetInt("Uzi_State", 1);
            prefs.SetInt("DefGun", 1);
            Assert.Equal(new() { ["Money"] = 9 }, OnDisk());
        }

        Assert.Equal(new() { ["Money"] = 4, ["Uzi_State"] = 1, ["DefGun"] = 1 }, OnDisk());
        disk!.Dispose();
        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Equal(4, reopened.GetInt("Money"));
        Assert.Equal(1, reopened.GetInt("Uzi_State"));
    }

    [Fact]
    public void A_batch_that_cannot_be_committed_is_kept_in_play_and_saved_whole_later()
    {
        var prefs = (SqlitePrefs)Open("disk");
        prefs.SetInt("Wood", 100);
        // Empties the write-ahead log into the database file before the size limit is set.
        Pragma(prefs, "PRAGMA wal_checkpoint(TRUNCATE)");
        // Caps the file at its present size, so a commit that needs another page fails.
        Pragma(prefs, $"PRAGMA max_page_count = {Pragma(prefs, "PRAGMA page_count")}");
        using (prefs.Batch())
        {
            prefs.SetInt("Wood", 40);
            // Forty keys of over 200 characters each need more than the room left in the present
            // pages.
            for (var i = 0; i < 40; i++)
                prefs.SetInt(new string('w', 200) + i, 100);
        }

        Assert.NotNull(prefs.WriteError);
        Assert.Equal(40, prefs.GetInt("Wood"));
        Assert.Equal(new() { ["Wood"] = 100 }, OnDisk());

        Pragma(prefs, "PRAGMA max_page_count = 1073741823");
        // This ordinary write also carries the batch that failed earlier to disk.
        prefs.SetInt("Stone", 5);
        Assert.Null(prefs.WriteError);
        var saved = OnDisk();
        Assert.Equal(40, saved["Wood"]);
        Assert.Equal(5, saved["Stone"]);
        // Wood, Stone and the 40 long keys make 42.
        Assert.Equal(42, saved.Count);
    }

    private static void HalfPurchase(IPrefs prefs)
    {
        using var batch = prefs.Batch();
        prefs.SetInt("Wood", 70);
        prefs.SetInt("Walls_State", 1);
        using (prefs.Batch())
            prefs.SetInt("Wall (0)", 50);
        // The outer batch is still open here, so it is disposed as the exception leaves the
        // method.
        throw new InvalidOperationException("half a purchase");
    }

    private Dictionary<string, long> OnDisk()
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // in the folder.
        using var connection = new SqliteConnection($"Data Source={folder.Database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs";
        using var reader = select.ExecuteReader();
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read())
            found[reader.GetString(0)] = reader.GetInt64(1);
        return found;
    }

    private static long Pragma(SqlitePrefs prefs, string sql)
    {
        // The page limit belongs to a connection, so it has to be set on the one the store writes
        // with.
        using var command = prefs.Connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
