using Microsoft.Data.Sqlite;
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
    public void Checkpoints_fold_the_writes_into_the_file_itself_while_the_store_stays_open()
    {
        using var prefs = SqlitePrefs.Open(folder.Path);
        for (var i = 0; i < Writes; i++)
            prefs.SetInt("Wall_LV1 (" + (i % 64) + ")", i);

        // The file alone, without its log, holds the last write once a checkpoint has passed it.
        var copy = System.IO.Path.Combine(folder.Path, "copy.db");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var last = -1;
        while (last != Writes - 1 && waited.Elapsed < Patience)
        {
            Thread.Sleep(50);
            File.Copy(folder.Database, copy, overwrite: true);
            try
            {
                using var connection = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False");
                connection.Open();
                using var read = connection.CreateCommand();
                read.CommandText = $"SELECT value FROM prefs WHERE key = 'Wall_LV1 ({(Writes - 1) % 64})'";
                last = Convert.ToInt32(read.ExecuteScalar() ?? -1, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (SqliteException)
            {
                // Copied halfway through a checkpoint; the next copy will do.
            }
        }

        Assert.Equal(Writes - 1, last);
        Assert.True(prefs.Checkpoints >= 1);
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
