using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

/// <summary>Damaged save files and folders that cannot be used.</summary>
public sealed class SqlitePrefsRecoveryTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages => ["random bytes", "truncated", "zeroed page"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_moved_aside_intact_and_a_fresh_one_takes_its_place(string damage)
    {
        byte[]? wal = null;
        if (damage == "random bytes")
        {
            var random = new Random(5);
            var bytes = new byte[20_000];
            random.NextBytes(bytes);
            File.WriteAllBytes(folder.Database, bytes);
            wal = new byte[3000];
            random.NextBytes(wal);
            File.WriteAllBytes(folder.Database + "-wal", wal);
        }
        else
        {
            WriteRealSave(keys: 3000);
            var bytes = File.ReadAllBytes(folder.Database);
            if (damage == "truncated")
            {
                File.WriteAllBytes(folder.Database, bytes[..(bytes.Length / 2 / 4096 * 4096)]);
            }
            else
            {
                Array.Clear(bytes, 4096 * 3, 4096);
                File.WriteAllBytes(folder.Database, bytes);
            }
        }

        var damaged = File.ReadAllBytes(folder.Database);

        string movedTo;
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            movedTo = Assert.IsType<string>(prefs.RecoveredFrom);
            Assert.Equal(folder.Path, Path.GetDirectoryName(movedTo));
            Assert.StartsWith("prefs.db.corrupt-", Path.GetFileName(movedTo), StringComparison.Ordinal);
            Assert.Equal(damaged, File.ReadAllBytes(movedTo));
            if (wal is not null)
            {
                Assert.Equal(wal, File.ReadAllBytes(movedTo + "-wal"));
            }

            Assert.Equal(0, prefs.GetInt("key7"));
            prefs.SetInt("Wood", 30);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(30, reopened.GetInt("Wood"));
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
    }

    public static TheoryData<string, string> UnusableLayouts => new()
    {
        { "NULL value", "CREATE TABLE prefs (key TEXT PRIMARY KEY, value INTEGER); INSERT INTO prefs VALUES ('Stone', 3), ('Wood', NULL);" },
        // A rowid table lets a TEXT PRIMARY KEY hold NULL.
        { "NULL key", "CREATE TABLE prefs (key TEXT PRIMARY KEY, value INTEGER); INSERT INTO prefs VALUES ('Stone', 3), (NULL, 5);" },
        { "text value", "CREATE TABLE prefs (key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES ('Stone', 3), ('Wood', 'lots');" },
        { "no value column", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, amount INTEGER); INSERT INTO prefs VALUES ('Stone', 3);" },
        { "key not the primary key", "CREATE TABLE prefs (key TEXT, value INTEGER); INSERT INTO prefs VALUES ('Stone', 3);" },
        { "another program's database", "CREATE TABLE cookies (host TEXT, value TEXT); INSERT INTO cookies VALUES ('a', 'b');" },
        { "a newer layout", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO prefs VALUES ('Stone', 3); PRAGMA user_version = 2;" },
    };

    [Theory]
    [MemberData(nameof(UnusableLayouts))]
    public void A_sound_file_the_game_cannot_use_is_kept_aside_byte_for_byte_and_a_new_save_started(string kind, string sql)
    {
        using (var connection = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        var original = File.ReadAllBytes(folder.Database);

        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            var movedTo = Assert.IsType<string>(prefs.RecoveredFrom);
            Assert.False(string.IsNullOrEmpty(prefs.DamageFound), kind);
            Assert.Equal(original, File.ReadAllBytes(movedTo));
            Assert.False(File.Exists(movedTo + "-wal"), kind);
            Assert.Equal(0, prefs.GetInt("Stone"));
            prefs.SetInt("Wood", 7);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(7, reopened.GetInt("Wood"));
    }

    [Fact]
    public void A_save_that_also_holds_the_games_other_tables_is_kept_as_it_is()
    {
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            _ = new NotificationStore(prefs);
            prefs.SetInt("Wood", 4);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(4, reopened.GetInt("Wood"));
    }

    [Fact]
    public void Saves_damaged_in_the_same_second_are_each_kept()
    {
        var now = new DateTime(2026, 12, 23, 15, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(folder.Database, "first");
        var first = CorruptSave.MoveAside(folder.Database, now);
        File.WriteAllText(folder.Database, "second");
        var second = CorruptSave.MoveAside(folder.Database, now);

        Assert.EndsWith("prefs.db.corrupt-20261223T150000Z", first, StringComparison.Ordinal);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(folder.Database));
    }

    public static TheoryData<string> UnusableFolders => ["below a file", "read-only folder", "database is a folder"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_hold_the_save_is_named_in_the_error(string kind)
    {
        string dataDir;
        string named;
        switch (kind)
        {
            case "below a file":
                File.WriteAllText(Path.Combine(folder.Path, "file"), "");
                dataDir = Path.Combine(folder.Path, "file", "nightcamp");
                named = dataDir;
                break;
            case "read-only folder":
                // Permissions do not stop root, but nothing may be created inside /proc.
                if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
                {
                    dataDir = "/proc";
                }
                else
                {
                    dataDir = Path.Combine(folder.Path, "locked");
                    Directory.CreateDirectory(dataDir);
                    File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }

                named = dataDir;
                break;
            default:
                Directory.CreateDirectory(folder.Database);
                dataDir = folder.Path;
                named = folder.Database;
                break;
        }

        var error = Assert.Throws<PrefsStoreException>(() => SqlitePrefs.Open(dataDir));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    private void WriteRealSave(int keys)
    {
        using var prefs = SqlitePrefs.Open(folder.Path);
        for (var i = 0; i < keys; i++)
        {
            prefs.SetInt("key" + i, i);
        }
    }
}
