/*
 * Starts the built game against a save or settings file broken in one known way, then checks its
 * exit code, terminal output, state dump and the bytes left on disk. For a save, MakeSoundSave
 * writes a valid database and Damage then breaks it; the order matters because most damage changes
 * tables and rows that must already exist. Settings text is written straight to the file. Both
 * tests read the damaged bytes before the game starts and compare them with what is there after it
 * has ended.
 */
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// Every file a player can damage, damaged one way at a time: the game still starts, keeps what it could not use
/// byte for byte, and says so on screen and on the terminal.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class DamagedFilesTests(XvfbDisplay display)
{
    private const string Sound = "";

    /// <summary>Kind, what is done to a sound save (SQL, or a named change), and how the message starts.</summary>
    public static TheoryData<string, string, string> Saves => new()
    {
        { "torn bytes", "!zero page 2", "Your save could not be used" },
        { "a view named prefs", "DROP TABLE prefs; CREATE VIEW prefs AS SELECT 'Wood' AS key, 5 AS value", "Your save could not be used" },
        { "only views", "DROP TABLE prefs; DROP TABLE notifications; CREATE VIEW v AS SELECT 1", "Your save could not be used" },
        { "an extra NOT NULL column", "ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL, note TEXT NOT NULL); INSERT INTO prefs SELECT key, value, '' FROM old; DROP TABLE old", "Your save could not be used" },
        { "a NULL value", "ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs (key TEXT PRIMARY KEY, value INTEGER); INSERT INTO prefs VALUES ('Wood', NULL); DROP TABLE old", "Your save could not be used" },
        { "a newer layout", "PRAGMA user_version = 9", "Your save could not be used" },
        { "a due time out of range", "UPDATE notifications SET due_unix_ms = 9223372036854775807", "Your scheduled notifications could not be read" },
        { "an id beyond 32 bits", "UPDATE notifications SET id = 8589934592", "Your scheduled notifications could not be read" },
        { "a NULL title", "CREATE TABLE n2 AS SELECT * FROM notifications; DROP TABLE notifications; ALTER TABLE n2 RENAME TO notifications; UPDATE notifications SET title = NULL", "Your scheduled notifications could not be read" },
        { "notifications missing columns", "ALTER TABLE notifications DROP COLUMN large_icon", "Your scheduled notifications could not be read" },
        { "a leftover journal", "!garbage journal", "Another program left an unfinished change" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_damaged_save_starts_the_game_keeps_the_original_aside_and_says_so(string kind, string damage, string said)
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        MakeSoundSave(save);
        Damage(save, damage);
        // Read after the damage and before the game runs, so the later comparison is with the file
        // the game found, not with the healthy save.
        var original = File.ReadAllBytes(Path.Combine(save, "prefs.db"));
        // Null when no journal lies beside the database at this point; the journal comparison
        // below is then skipped.
        var journal = File.Exists(Path.Combine(save, "prefs.db-journal")) ? File.ReadAllBytes(Path.Combine(save, "prefs.db-journal")) : null;
        var state = folder.File("state");

        var (code, output, error) = GameProcess.Run(display.Require(), "--data-dir", save, "--quit-after", "0.5", "--state-file", state);

        Assert.True(code == 0, $"{kind}: exit {code}\n{output}\n{error}");
        Assert.Contains("Nightcamp: " + said, error);
        // The indexer gives an empty string when the dump or the key is missing, so a game that
        // wrote no message fails here instead of throwing.
        Assert.StartsWith(said, new GameState(state)["message"], StringComparison.Ordinal);
        // The pattern also matches side files kept under the same prefix, so those are filtered
        // out by their endings. Exactly one database copy must remain: none means the save was not
        // kept, two that it was set aside twice.
        var kept = Assert.Single(Directory.GetFiles(save, "prefs.db.corrupt-*"), f => !f.EndsWith("-journal", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(kept));
        if (journal != null)
            Assert.Equal(journal, File.ReadAllBytes(kept + "-journal"));
        // A .NET stack trace line starts with three spaces and "at", so a printed exception fails
        // the test even when the exit code is 0.
        Assert.DoesNotContain("   at ", error + output);
    }

    /// <summary>A settings file each way a hand edit goes wrong, and how the message starts.</summary>
    public static TheoryData<string, string> Settings => new()
    {
        { "a comma list of keys", "[keys]\nfire = [\"MouseLeft, MouseMiddle\"]\njump = [\"W, A\"]\n" },
        { "a comma list of buttons", "[pad]\njump = \"South, North\"\n" },
        { "a key set twice", "[video]\nvsync = true\nvsync = false\n" },
        { "not TOML", "[video\nvsync = = true\n" },
        { "a huge value", "[video]\nwindow_mode = \"" + new string('w', 200_000) + "\"\n" },
        { "binary junk", "\0\u0001\u00ff\u00fe[[[" },
        { "numbers out of range", "[controls]\nfield_of_view = 1e300\nmouse_sensitivity = -inf\n[video]\nui_scale = 9999999999999\n" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_damaged_settings_file_starts_the_game_untouched_and_is_named(string kind, string text)
    {
        using var folder = new TempFolder();
        var config = folder.File("config");
        Directory.CreateDirectory(Path.Combine(config, "nightcamp"));
        var path = Path.Combine(config, "nightcamp", "settings.toml");
        File.WriteAllText(path, text);
        var original = File.ReadAllBytes(path);
        var state = folder.File("state");

        // GameProcess applies these variables after its own, so this folder replaces the private
        // config folder it would otherwise give the game.
        var (code, output, error) = GameProcess.Run(display.Require(), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--data-dir", folder.File("save"), "--quit-after", "0.5", "--state-file", state);

        Assert.True(code == 0, $"{kind}: exit {code}\n{output}\n{error}");
        Assert.Contains("Nightcamp: settings:", error);
        // The huge value row holds 200,000 characters, so repeating that value whole in the error
        // would exceed this limit.
        Assert.True(error.Length < 20_000, $"{kind}: {error.Length} characters on the terminal");
        Assert.StartsWith("Some settings in", new GameState(state)["message"], StringComparison.Ordinal);
        // Unlike a damaged save, the settings file has to stay under its own name with the same
        // bytes.
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.DoesNotContain("   at ", error + output);
    }

    private static void MakeSoundSave(string save)
    {
        using var prefs = SqlitePrefs.Open(save);
        prefs.SetInt("Wood", 5);
        prefs.SetInt("Difficulty", 2);
        // The rows that run UPDATE on notifications need an entry to change; with an empty table
        // they would succeed and leave the save undamaged.
        new NotificationStore(prefs).Add(new NotificationRequest { Id = 77, Title = "¡You have a new reward!" }, DateTimeOffset.UtcNow.AddDays(1));
    }

    private static void Damage(string save, string damage)
    {
        var database = Path.Combine(save, "prefs.db");
        // Names starting with "!" change files directly; other text falls through and runs as SQL,
        // so a misspelled name fails there as a syntax error.
        switch (damage)
        {
            case "!zero page 2":
                var bytes = File.ReadAllBytes(database);
                // Clears from offset 4096, leaving the first 4096 bytes with the SQLite header
                // intact. The length is capped at the end of the file: 10,000 bytes lose 4096,
                // 6000 bytes lose the last 1904. A file shorter than 4096 bytes makes the length
                // negative and throws.
                Array.Clear(bytes, 4096, Math.Min(4096, bytes.Length - 4096));
                File.WriteAllBytes(database, bytes);
                return;
            case "!garbage journal":
                var junk = new byte[3000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(8).NextBytes(junk);
                File.WriteAllBytes(database + "-journal", junk);
                return;
            case Sound:
                return;
        }
        // With pooling, the file could stay open after the connection is disposed, while the test
        // reads it and the game opens it.
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = damage;
        // Runs all statements in the text, which the rows that rebuild a table rely on.
        command.ExecuteNonQuery();
    }
}
