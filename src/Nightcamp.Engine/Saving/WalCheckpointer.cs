using Microsoft.Data.Sqlite;

namespace Nightcamp.Engine.Saving;

/// <summary>
/// Folds the save's write-ahead log back into the database on a thread of its own, so that no commit on the game
/// thread ever pays for a checkpoint (SQLite's automatic one runs inside the commit that fills the log, and costs
/// milliseconds). Commits stay as durable as before: each is in the log when it returns; checkpoints only move
/// committed pages into the main file. Passive checkpoints never wait for or block the game's writes.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Writes between checkpoints: a few hundred small commits keep the log to a few megabytes.</summary>
    internal const int WritesPerCheckpoint = 200;

    // The odd write of a quiet moment is folded in within a second.
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection connection;
    private readonly Thread thread;
    private readonly AutoResetEvent wake = new(false);
    private volatile bool stopping;
    private int writes;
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

    /// <summary>Called after each commit on the game thread; costs an increment.</summary>
    public void Committed()
    {
        if (Interlocked.Increment(ref writes) >= WritesPerCheckpoint)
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
            wake.WaitOne(Idle);
            if (stopping || Volatile.Read(ref writes) == 0)
                continue;
            Interlocked.Exchange(ref writes, 0);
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
}
