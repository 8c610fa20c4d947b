using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

/// <summary>The log folded into the file on a thread of its own, with nothing committed ever lost.</summary>
public sealed class SqlitePrefsCheckpointTests : IDisposable
{
    private const int Writes = 5 * WalCheckpointer.WritesPerCheckpoint;

    // Only guards against a hung checkpoint thread; no test depends on how fast it is.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Checkpoints_run_beside_the_writes_and_keep_the_log_short()
    {
        using var prefs = SqlitePrefs.Open(folder.Path);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < Writes; i++)
        {
            prefs.SetInt("Wall_LV1 (" + (i % 64) + ")", i);
            // Give the checkpoint thread its turns, as the frames between blows would.
            if (i % WalCheckpointer.WritesPerCheckpoint == 0)
                Thread.Sleep(20);
        }
        while (prefs.Checkpoints < 2 && waited.Elapsed < Patience)
            Thread.Sleep(20);

        Assert.True(prefs.Checkpoints >= 2, $"{prefs.Checkpoints} checkpoints after {Writes} writes");
        // Without checkpoints the log holds every commit (a page or two each, 4 kB a page).
        Assert.True(new FileInfo(folder.Database + "-wal").Length < Writes * 4096L / 2);
    }

    [Fact]
    public async Task Writes_of_a_process_killed_between_checkpoints_are_kept()
    {
        var pairs = Enumerable.Range(0, Writes + 37).Select(i => $"key{i % 300}={i}").ToArray();
        using (var writer = PrefsWriterProcess.Start(folder.Path, pairs))
        {
            await writer.WaitForLineAsync("ready");
            await writer.KillAsync();
        }

        using var prefs = SqlitePrefs.Open(folder.Path);
        Assert.Null(prefs.RecoveredFrom);
        for (var key = 0; key < 300; key++)
        {
            var last = Enumerable.Range(0, Writes + 37).Last(i => i % 300 == key);
            Assert.Equal(last, prefs.GetInt($"key{key}"));
        }
    }
}
