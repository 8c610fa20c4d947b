/*
 * Checks what opening a save does when the file, its side files or its folder are in a bad state.
 * Each test prepares the state by hand, with raw bytes or plain SQL through Microsoft.Data.Sqlite,
 * records the bytes, and then calls SqlitePrefs.Open. Three outcomes are told apart: the whole
 * file is moved aside and a fresh save started, only a part is set aside with the progress kept,
 * or Open throws PrefsStoreException. Many tests open the save once more, to show that the repair
 * is settled and not repeated at the next start. Raw edits and byte reads happen only while no
 * store is open.
 */
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

/// <summary>Damaged save files and folders that cannot be used.</summary>
public sealed class SqlitePrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets a
    /// TempSaveFolder of its own.
    /// </summary>
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages => ["random bytes", "truncated", "zeroed page"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_moved_aside_intact_and_a_fresh_one_takes_its_place(string damage)
    {
        // Stays null in the other two cases, which have no log to follow the file.
        byte[]? wal = null;
        if (damage == "random bytes")
        {
            var random = new Random(5);
            var bytes = new byte[20_000];
            random.NextBytes(bytes);
            File.WriteAllBytes(folder.Database, bytes);
            // A log belongs to its database, so it has to move along with it, under the matching
            // name.
            wal = new byte[3000];
            random.NextBytes(wal);
            File.WriteAllBytes(folder.Database + "-wal", wal);
        }
        else
        {
            // Thousands of keys make the file long enough to halve and to have a fourth page to
            // clear.
            WriteRealSave(keys: 3000);
            var bytes = File.ReadAllBytes(folder.Database);
            if (damage == "truncated")
            {
                // Cuts at a page boundary near the middle: 61440 bytes are 15 pages, half of that
                // rounds down to 7 pages, and 28672 bytes remain.
                File.WriteAllBytes(folder.Database, bytes[..(bytes.Length / 2 / 4096 * 4096)]);
            }
            else
            {
                // Clears bytes 12288 to 16383, the fourth page. The header in the first page stays
                // intact, so the file still looks like a database at first sight.
                Array.Clear(bytes, 4096 * 3, 4096);
                File.WriteAllBytes(folder.Database, bytes);
            }
        }

        // Taken before Open touches anything; both later comparisons rest on it.
        var damaged = File.ReadAllBytes(folder.Database);

        string movedTo;
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            // IsType fails on null, so this also proves that a move was reported.
            movedTo = Assert.IsType<string>(prefs.RecoveredFrom);
            Assert.Equal(folder.Path, Path.GetDirectoryName(movedTo));
            Assert.StartsWith("prefs.db.corrupt-", Path.GetFileName(movedTo), StringComparison.Ordinal);
            Assert.Equal(damaged, File.ReadAllBytes(movedTo));
            if (wal is not null)
            {
                Assert.Equal(wal, File.ReadAllBytes(movedTo + "-wal"));
            }

            // A real save held 7 under this key; 0 shows that the new save starts empty.
            Assert.Equal(0, prefs.GetInt("key7"));
            prefs.SetInt("Wood", 30);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(30, reopened.GetInt("Wood"));
        // The second start must leave the file moved aside by the first one alone.
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
    }

    /// <summary>
    /// Each row is a label for failure messages and the SQL that builds the file. SQLite itself
    /// opens all of these without complaint; it is the layout or the content that the game cannot
    /// use. Where Stone is stored as 3, reading 0 afterwards proves that nothing was carried over.
    /// </summary>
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
        // The game's own writes would fail on these, every one, and the message would blame the disk.
        { "a view named prefs", "CREATE TABLE kept (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); INSERT INTO kept VALUES ('Stone', 3); CREATE VIEW prefs AS SELECT key, value FROM kept;" },
        { "only views", "CREATE VIEW prefs AS SELECT 'Stone' AS key, 3 AS value; CREATE VIEW other AS SELECT 1;" },
        { "an extra NOT NULL column", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL, note TEXT NOT NULL); INSERT INTO prefs VALUES ('Stone', 3, 'x');" },
        { "a trigger that refuses writes", "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); INSERT INTO prefs VALUES ('Stone', 3); CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END;" },
    };

    [Theory]
    [MemberData(nameof(UnusableLayouts))]
    public void A_sound_file_the_game_cannot_use_is_kept_aside_byte_for_byte_and_a_new_save_started(string kind, string sql)
    {
        // Pooling is off so that the file is released and complete when its bytes are read below.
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
            // The SQL above never switches to a write-ahead log, so one beside the moved file
            // could only have been left by the attempt to open it.
            Assert.False(File.Exists(movedTo + "-wal"), kind);
            Assert.Equal(0, prefs.GetInt("Stone"));
            prefs.SetInt("Wood", 7);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(7, reopened.GetInt("Wood"));
    }

    [Fact]
    public void A_hand_made_table_with_an_extra_column_that_may_stay_empty_is_used()
    {
        // An insert that names only key and value works here, since note may be NULL and made has
        // a default. The unusable layout with an extra column differs in having NOT NULL and no
        // default.
        Run("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL, note TEXT, made INTEGER NOT NULL DEFAULT 0); INSERT INTO prefs (key, value) VALUES ('Stone', 3);");

        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            Assert.Null(prefs.RecoveredFrom);
            Assert.Equal(3, prefs.GetInt("Stone"));
            prefs.SetInt("Wood", 7);
            // Reading Wood back would not by itself show that the write reached the file, so the
            // error is checked as well.
            Assert.Null(prefs.WriteError);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Equal(7, reopened.GetInt("Wood"));
    }

    /// <summary>
    /// "hot" is handled by the default branch of the switch below.
    /// </summary>
    public static TheoryData<string> Journals => ["garbage", "empty", "hot"];

    /// <summary>A journal left beside a sound save by a tool that crashed (the game itself keeps a log, not a journal).</summary>
    [Theory]
    [MemberData(nameof(Journals))]
    public void A_sound_save_with_a_leftover_rollback_journal_is_opened_with_its_progress(string journal)
    {
        // Closed before the journal is planted, so the store meets it only at the next Open.
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            prefs.SetInt("Wood", 12);
        }

        switch (journal)
        {
            case "garbage":
                var bytes = new byte[5000];
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(folder.Database + "-journal", bytes);
                break;
            case "empty":
                File.WriteAllBytes(folder.Database + "-journal", []);
                break;
            default:
                HotJournal();
                break;
        }

        // Both are read before Open, which may change or remove either of them.
        var leftover = File.ReadAllBytes(folder.Database + "-journal");
        var original = File.ReadAllBytes(folder.Database);

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(12, reopened.GetInt("Wood"));
        reopened.SetInt("Stone", 1);
        Assert.Null(reopened.WriteError);
        // For the empty journal nothing is asserted about a copy, as it holds no pages that could
        // be lost.
        if (leftover.Length > 0)
        {
            // SQLite finds a journal by adding "-journal" to the database's name, so the two
            // copies must keep that pairing to be of use together.
            var kept = Assert.IsType<string>(reopened.JournalKeptAs);
            Assert.Equal(original, File.ReadAllBytes(kept));
            Assert.Equal(leftover, File.ReadAllBytes(kept + "-journal"));
        }

        // Settled once: the next start finds nothing to keep.
        reopened.Dispose();
        // The explicit Dispose above gives up the save, without which this Open would be refused.
        // The using declaration disposes the same store again at the end of the test, so a second
        // call has to be harmless.
        using var again = SqlitePrefs.Open(folder.Path);
        Assert.Null(again.JournalKeptAs);
        Assert.Equal(12, again.GetInt("Wood"));
    }

    /// <summary>
    /// The scheduled notifications apart from the progress: a table the game cannot read is cleared, the progress
    /// kept, and the whole file copied aside first, byte for byte.
    /// </summary>
    public static TheoryData<string, string> DamagedNotifications => new()
    {
        { "a due time no date can hold", "UPDATE notifications SET due_unix_ms = 9223372036854775807" },
        { "an id beyond 32 bits", "UPDATE notifications SET id = 4294967296" },
        { "a NULL title", "CREATE TABLE n2 AS SELECT * FROM notifications; DROP TABLE notifications; ALTER TABLE n2 RENAME TO notifications; UPDATE notifications SET title = NULL" },
        { "a word for a switch", "UPDATE notifications SET sound = 'yes'" },
        { "a shown id below 0", "UPDATE notifications SET shown_id = -1" },
        { "missing columns", "ALTER TABLE notifications DROP COLUMN ticker" },
        { "a view", "ALTER TABLE notifications RENAME TO old; CREATE VIEW notifications AS SELECT * FROM old" },
        { "an extra NOT NULL column", "ALTER TABLE notifications RENAME TO old; CREATE TABLE notifications (row INTEGER PRIMARY KEY, id, due_unix_ms, title, message, ticker, sound, vibrate, light, small_icon, icon_colour, large_icon, shown, shown_id, extra NOT NULL)" },
        { "a trigger that refuses writes", "CREATE TRIGGER no BEFORE INSERT ON notifications BEGIN SELECT RAISE(ABORT, 'no'); END" },
    };

    [Theory]
    [MemberData(nameof(DamagedNotifications))]
    public void Damaged_notifications_are_cleared_the_progress_kept_and_the_file_copied_aside_first(string kind, string sql)
    {
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            // Puts one row in the table, so that the UPDATE cases have something to damage.
            new NotificationStore(prefs).Add(new Services.NotificationRequest { Id = 5, Title = "t" }, DateTimeOffset.UnixEpoch);
            prefs.SetInt("Wood", 12);
        }

        // The case with the extra NOT NULL column leaves its new table empty, so the layout alone
        // has to give it away.
        Run(sql);
        var original = File.ReadAllBytes(folder.Database);

        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            // The save as a whole is not treated as corrupt; only the notifications are.
            Assert.Null(prefs.RecoveredFrom);
            var (damage, copiedTo) = Assert.NotNull(prefs.NotificationsSetAside);
            Assert.False(string.IsNullOrEmpty(damage), kind);
            Assert.StartsWith("prefs.db.corrupt-", Path.GetFileName(copiedTo), StringComparison.Ordinal);
            // Equality with the bytes from before Open shows that the copy was made before the
            // table was cleared.
            Assert.Equal(original, File.ReadAllBytes(copiedTo));
            Assert.Equal(12, prefs.GetInt("Wood"));
            var store = new NotificationStore(prefs);
            Assert.Empty(store.All());
            // Adding must work again, which the view and the refusing trigger would have prevented
            // had they been left in place.
            store.Add(new Services.NotificationRequest { Id = 6, Title = "again" }, DateTimeOffset.UnixEpoch);
        }

        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Null(reopened.NotificationsSetAside);
        // Single also shows that the old notification with id 5 did not come back.
        Assert.Equal("again", Assert.Single(new NotificationStore(reopened).All()).Request.Title);
    }

    [Fact]
    public void A_link_planted_at_the_lock_is_never_followed()
    {
        // The target does not exist, so opening the lock through the link would create it, and the
        // check on "outside" would notice.
        var outside = Path.Combine(folder.Path, "outside");
        File.CreateSymbolicLink(Path.Combine(folder.Path, "prefs.lock"), outside);

        var refused = Assert.Throws<PrefsStoreException>(() => SqlitePrefs.Open(folder.Path));

        Assert.Contains("prefs.lock is a link", refused.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(outside));
        // The refusal has to come before the database is created.
        Assert.False(File.Exists(folder.Database));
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
        // The same instant is passed to both calls, so the second would get the first one's name
        // if the time alone decided it.
        var now = new DateTime(2026, 12, 23, 15, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(folder.Database, "first");
        var first = CorruptSave.MoveAside(folder.Database, now);
        File.WriteAllText(folder.Database, "second");
        var second = CorruptSave.MoveAside(folder.Database, now);

        Assert.EndsWith("prefs.db.corrupt-20261223T150000Z", first, StringComparison.Ordinal);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        // The file is moved, not copied, which leaves its place free for a new save.
        Assert.False(File.Exists(folder.Database));
    }

    public static TheoryData<string> UnusableFolders => ["below a file", "read-only folder", "database is a folder"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_hold_the_save_is_named_in_the_error(string kind)
    {
        string dataDir;
        // The path the message must contain. It differs from dataDir only when the folder is fine
        // and the database path is the obstacle.
        string named;
        switch (kind)
        {
            case "below a file":
                File.WriteAllText(Path.Combine(folder.Path, "file"), "");
                // No directory can be created beneath a regular file.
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
                    // Read and execute still allow listing and entering the folder, but not
                    // creating a file in it.
                    File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }

                named = dataDir;
                break;
            default:
                // A directory sits where the database file belongs, so the error has to name that
                // path and not the folder around it.
                Directory.CreateDirectory(folder.Database);
                dataDir = folder.Path;
                named = folder.Database;
                break;
        }

        var error = Assert.Throws<PrefsStoreException>(() => SqlitePrefs.Open(dataDir));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Alters the save behind the store's back. Callers close the store first, and with pooling off
    /// the file is free again on return.
    /// </summary>
    private void Run(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A journal a crashed rollback-mode writer leaves: the pages it was changing, before the change.</summary>
    private void HotJournal()
    {
        // Works on a copy, so the raised values never reach the real save: Wood stays 12 there,
        // and only the journal is brought over.
        var copy = Path.Combine(folder.Path, "copy.db");
        File.Copy(folder.Database, copy);
        using (var connection = new SqliteConnection($"Data Source={copy};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // DELETE mode makes SQLite write a rollback journal instead of a log. The one-page
            // cache cannot hold 500 inserts, so changed pages spill to the file during the
            // transaction, and the journal must be on disk before they do.
            command.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 1; BEGIN; UPDATE prefs SET value = value + 1; "
                + string.Concat(Enumerable.Range(0, 500).Select(i => $"INSERT INTO prefs VALUES ('filler{i}', {i});"));
            command.ExecuteNonQuery();
            // Copied while the transaction is still open, as a commit or rollback would delete the
            // journal. Closing the connection then rolls the copy back.
            File.Copy(copy + "-journal", folder.Database + "-journal");
        }
        File.Delete(copy);
    }

    /// <summary>
    /// Goes through the store itself, so the layout is the game's own. Key number i holds i, and
    /// the store is closed on return, which lets the caller read and damage the file.
    /// </summary>
    private void WriteRealSave(int keys)
    {
        using var prefs = SqlitePrefs.Open(folder.Path);
        for (var i = 0; i < keys; i++)
        {
            prefs.SetInt("key" + i, i);
        }
    }
}
