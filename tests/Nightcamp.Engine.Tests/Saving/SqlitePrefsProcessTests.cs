/*
 * Runs the save store against real child processes, since a kill or a second opener cannot be
 * imitated within one process. Tests start PrefsWriterProcess on a temporary folder, read the
 * lines the child prints to learn which writes it has acknowledged, and then kill it or let it
 * finish. What the lines promised is compared with what SqlitePrefs, NotificationStore or the raw
 * analytics files hold afterwards. The child must be dead before this process opens the save,
 * because an open save refuses a second opener; two tests check that refusal, one from each side.
 */
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

/// <summary>The save seen from two processes: a killed writer, and a second copy of the game.</summary>
public sealed class SqlitePrefsProcessTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Writes_of_a_process_killed_right_after_SetInt_returned_are_kept()
    {
        // Values run from -7 to 38993, then come both ends of int, and Wood twice so that the
        // later write has to win.
        var pairs = Enumerable.Range(0, 40).Select(i => $"key{i}={i * 1000 - 7}")
            .Append($"Difficulty={int.MaxValue}").Append($"Money={int.MinValue}").Append("Wood=0").Append("Wood=150")
            .ToArray();
        using (var writer = PrefsWriterProcess.Start(folder.Path, pairs))
        {
            await writer.WaitForLineAsync("written Wood");
            // Each wait consumes lines up to its first match, so the second one stops at the
            // acknowledgement of Wood=150, not of Wood=0.
            await writer.WaitForLineAsync("written Wood");
            await writer.KillAsync();
        }

        using var prefs = SqlitePrefs.Open(folder.Path);
        Assert.Null(prefs.RecoveredFrom);
        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(i * 1000 - 7, prefs.GetInt($"key{i}"));
        }

        Assert.Equal(int.MaxValue, prefs.GetInt("Difficulty"));
        Assert.Equal(int.MinValue, prefs.GetInt("Money"));
        Assert.Equal(150, prefs.GetInt("Wood"));
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_twenty_kills_at_random_moments()
    {
        // The fixed seed repeats the counts and delays; where exactly each kill lands still varies
        // with the machine.
        var random = new Random(14);
        // Kept across rounds, so the last round still checks what the first one acknowledged.
        var acknowledged = new Dictionary<string, long>(StringComparer.Ordinal);
        for (var round = 0; round < 20; round++)
        {
            using (var writer = PrefsWriterProcess.Start(folder.Path, "--churn", (round * 1_000_000L).ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                // Kill somewhere between the first write and a few hundred, at a moment the child does not choose.
                var acksBeforeKill = random.Next(1, 400);
                for (var seen = 0; seen < acksBeforeKill; seen++)
                {
                    Record(acknowledged, await writer.ReadLineAsync());
                }

                // The child goes on writing during these 0 to 14 ms, so the kill can land in the
                // middle of a write.
                await Task.Delay(random.Next(0, 15));
                await writer.KillAsync();

                // Whatever the child printed before it died was acknowledged too.
                while (await writer.ReadLineAsync() is { } line)
                {
                    Record(acknowledged, line);
                }
            }

            // Checked before Open, which may move a damaged file aside and put a sound one in its
            // place.
            Assert.Equal("ok", QuickCheck(folder.Database));
            using var prefs = SqlitePrefs.Open(folder.Path);
            Assert.Null(prefs.RecoveredFrom);
            Assert.Null(prefs.NotificationsSetAside);
            var notifications = new NotificationStore(prefs).All().ToDictionary(n => n.Row, n => n.Request.Id);
            foreach (var (key, value) in acknowledged)
            {
                // For "ack note:17 3000004" the key is "note:17": row 17 must hold a notification
                // with exactly the id 3000004.
                if (key.StartsWith("note:", StringComparison.Ordinal))
                {
                    var row = long.Parse(key[5..], System.Globalization.CultureInfo.InvariantCulture);
                    Assert.True(notifications.TryGetValue(row, out var id) && id == value, $"round {round}: notification {row} ({value}) was acknowledged but is not kept");
                    continue;
                }

                // Values only rise, so a write made after the last acknowledgement may show instead.
                Assert.True(prefs.GetInt(key) >= value, $"round {round}: {key} holds {prefs.GetInt(key)}, {value} was acknowledged");
            }
        }
    }

    [Fact]
    public async Task Analytics_lines_stay_whole_through_ten_kills_and_the_next_run_appends_after_them()
    {
        var random = new Random(21);
        for (var round = 0; round < 10; round++)
        {
            using var writer = PrefsWriterProcess.Start(folder.Path, "--analytics", (round * 1_000_000L).ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (var seen = random.Next(1, 300); seen > 0; seen--)
            {
                // A null line, meaning the child exited early, fails here too.
                Assert.StartsWith("logged ", await writer.ReadLineAsync(), StringComparison.Ordinal);
            }

            await Task.Delay(random.Next(0, 15));
            await writer.KillAsync();
        }

        // Either file may be missing, depending on how much was logged.
        var lines = new[] { "analytics.jsonl.1", "analytics.jsonl" }
            .Select(name => Path.Combine(folder.Path, name)).Where(File.Exists).SelectMany(File.ReadAllLines).ToList();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            // Parse accepts one JSON value only, so it throws on a line cut by a kill and also on
            // one with the next run's first line stuck to its end.
            using var parsed = System.Text.Json.JsonDocument.Parse(line);
            Assert.StartsWith("element_", parsed.RootElement.GetProperty("params").GetProperty("group_id").GetString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Analytics_lines_on_a_disk_that_fills_are_whole_or_not_there_at_all()
    {
        var disk = Path.Combine(folder.Path, "disk");
        // The mount on "disk" is visible to the child alone and vanishes with it, so the logs are
        // copied to "seen", which lies outside the mount.
        var seen = Path.Combine(folder.Path, "seen");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(seen);
        // A few pages of room: most lines fail, and many are cut where a page runs out.
        using (var writer = PrefsWriterProcess.StartInMounts($"mount -t tmpfs -o size=12k tmpfs '{disk}'", $"cp '{disk}'/analytics.jsonl* '{seen}/'",
            disk, "--analytics", "0", "3000"))
        {
            // Reading to the end keeps the child from blocking on a full output pipe.
            while (await writer.ReadLineAsync() is not null)
            {
            }

            // The shell hands on the writer's own exit code, or a failed mount's, so 0 means that
            // the mount worked and the full disk did not bring the writer down.
            Assert.Equal(0, await writer.WaitForExitAsync());
        }

        var files = Directory.GetFiles(seen);
        Assert.NotEmpty(files);
        var lines = 0;
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            Assert.True(text.Length == 0 || text.EndsWith('\n'), $"{Path.GetFileName(file)} ends in a cut line");
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                using var parsed = System.Text.Json.JsonDocument.Parse(line);
                lines++;
            }
        }

        // Without this, a run that logged nothing but empty files would pass.
        Assert.True(lines > 0);
    }

    /// <summary>
    /// Takes a line such as "ack Wood 12" and overwrites the older number for that key, leaving the
    /// latest acknowledged value. A null line or any other shape fails the test.
    /// </summary>
    private static void Record(Dictionary<string, long> acknowledged, string? line)
    {
        Assert.NotNull(line);
        var parts = line.Split(' ');
        Assert.True(parts is ["ack", _, _], line);
        acknowledged[parts[1]] = long.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string? QuickCheck(string databasePath)
    {
        // Without pooling the connection really closes on disposal and leaves no handle on the
        // file when the store opens it next.
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        return check.ExecuteScalar() as string;
    }

    [Fact]
    public async Task A_second_process_is_refused_and_the_first_keeps_its_save()
    {
        using (var prefs = SqlitePrefs.Open(folder.Path))
        {
            prefs.SetInt("Wood", 1);
            using (var second = PrefsWriterProcess.Start(folder.Path, "Wood=999", "Stone=999"))
            {
                var line = await second.ReadLineAsync();
                Assert.StartsWith("refused: ", line, StringComparison.Ordinal);
                Assert.Contains(folder.Path, line, StringComparison.Ordinal);
                // The exit code sets a refusal apart from a crash or a normal end.
                Assert.Equal(3, await second.WaitForExitAsync());
            }

            prefs.SetInt("Wood", 2);
            Assert.Equal(2, prefs.GetInt("Wood"));
        }

        // Reads back from disk: Stone at 0, the value of a missing key, shows that nothing of the
        // second process got in.
        using var reopened = SqlitePrefs.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("Wood"));
        Assert.Equal(0, reopened.GetInt("Stone"));
    }

    [Fact]
    public async Task A_process_holding_the_save_refuses_this_one_until_it_dies()
    {
        using (var first = PrefsWriterProcess.Start(folder.Path, "Tutorial=2"))
        {
            // Without this wait, Open below could win the race and take the save before the child
            // does.
            await first.WaitForLineAsync("ready");
            var refused = Assert.Throws<PrefsStoreException>(() => SqlitePrefs.Open(folder.Path));
            Assert.Contains(folder.Path, refused.Message, StringComparison.Ordinal);
            await first.KillAsync();
        }

        // A crashed copy leaves no lock behind.
        using var prefs = SqlitePrefs.Open(folder.Path);
        Assert.Equal(2, prefs.GetInt("Tutorial"));
    }
}
