using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Nightcamp.Engine.Saving;

/// <summary>
/// Folds the save's write-ahead log back into the database on a thread of its own, so that no commit on the game
/// thread ever pays for a checkpoint (SQLite's automatic one runs inside the commit that fills the log, and costs
/// milliseconds). Commits stay as durable as before: each is in the log when it returns; checkpoints only move
/// committed pages into the main file. Passive checkpoints never wait for or block the game's writes, but their
/// flushes to disk hold up a write that lands on a page being flushed, so a checkpoint waits for a quiet moment: a
/// tenth of a second without a commit, or a long burst of them, when the log has grown to some megabytes.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Writes after which a checkpoint runs even in the middle of a burst: the log stays a few megabytes.</summary>
    internal const int WritesPerCheckpoint = 2000;

    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(100);

    private readonly SqliteConnection connection;
    private readonly Thread thread;
    private readonly AutoResetEvent wake = new(false);
    private volatile bool stopping;
    private int writes;
    private long lastCommit;
    private int checkpoints;

    public WalCheckpointer(string connectionString)
    {
        connection = new SqliteConnection(connectionString);
        connection.Open();
        thread = new Thread(Run) { IsBackground = true, Name = "Nightcamp save checkpoints" };
        thread.Start();
    }

    /// <summary>Checkpoints completed so far (for tests).</summary>
    internal int Checkpoints => Volatile.Read(ref checkpoints);

    /// <summary>Called after each commit on the game thread; costs an increment and a look at the clock.</summary>
    public void Committed()
    {
        Volatile.Write(ref lastCommit, Stopwatch.GetTimestamp());
        // The first write since the last checkpoint wakes the thread; it then waits for the quiet itself.
        if (Interlocked.Increment(ref writes) == 1)
            wake.Set();
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join();
        wake.Dispose();
        connection.Dispose();
    }

    private void Run()
    {
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        while (!stopping)
        {
            wake.WaitOne();
            WaitForQuiet();
            if (stopping || Interlocked.Exchange(ref writes, 0) == 0)
                continue;
            try
            {
                checkpoint.ExecuteNonQuery();
                Interlocked.Increment(ref checkpoints);
            }
            catch (SqliteException)
            {
                // A checkpoint that cannot run now leaves the log longer; the next one folds it all in.
            }
        }
    }

    private void WaitForQuiet()
    {
        while (!stopping && Volatile.Read(ref writes) < WritesPerCheckpoint)
        {
            var quietFor = Stopwatch.GetElapsedTime(Volatile.Read(ref lastCommit));
            if (quietFor >= Quiet)
                return;
            wake.WaitOne(Quiet - quietFor);
        }
    }
}
