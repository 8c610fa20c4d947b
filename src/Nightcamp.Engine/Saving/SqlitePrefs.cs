using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Nightcamp.Engine.Saving;

/// <summary>
/// The save on disk: one SQLite file, prefs.db, in the data folder. Every SetInt is committed before it
/// returns. WAL with synchronous=NORMAL: the commit has been written into the log file when SetInt returns,
/// so a crash or a killed process loses nothing; only a power cut can lose the last writes (never corrupt
/// the file). A batch keeps its writes in the cache and commits them together in one transaction when it ends. FULL would fsync every write, which costs milliseconds a frame cannot spare. The log is folded back
/// into the file by <see cref="WalCheckpointer"/> on a thread of its own, never inside one of the game's commits.
/// Reads come from a dictionary loaded at open and updated on every write; nothing else writes the file
/// while the folder lock is held.
/// </summary>
public sealed class SqlitePrefs : IPrefs, IDisposable
{
    private readonly Dictionary<string, int> values;
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly FileStream lockFile;
    private readonly SqliteConnection connection;
    // The upsert as a bare prepared statement: binding a cached UTF-8 key and stepping allocates nothing, where a
    // command allocates a reader and parameters' boxes on every write (a wall hit is one).
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly Dictionary<string, byte[]> utf8Keys = new(StringComparer.Ordinal);
    private readonly WalCheckpointer checkpointer;

    // The open batch: the value each key had before its first write in it (null: never written), to put back on undo.
    private readonly Dictionary<string, int?> batched = new(StringComparer.Ordinal);
    private int batchDepth;
    private bool batchFailed;
    private bool disposed;

    private SqlitePrefs(string databasePath, FileStream lockFile, SqliteConnection connection, Dictionary<string, int> values)
    {
        DatabasePath = databasePath;
        this.lockFile = lockFile;
        this.connection = connection;
        this.values = values;

        upsert = Prepare(connection, "INSERT INTO prefs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        // Bare statements, not SqliteTransaction, so a batch allocates nothing either.
        begin = Prepare(connection, "BEGIN IMMEDIATE");
        commit = Prepare(connection, "COMMIT");
        rollback = Prepare(connection, "ROLLBACK");

        // Checkpoints run on their own thread, never inside a commit of the game's.
        using (var noAutomatic = connection.CreateCommand())
        {
            noAutomatic.CommandText = "PRAGMA wal_autocheckpoint = 0";
            noAutomatic.ExecuteNonQuery();
        }
        checkpointer = new WalCheckpointer(ConnectionString(databasePath, SqliteOpenMode.ReadWrite));
    }

    /// <summary>Checkpoints the background thread has made (for tests).</summary>
    internal int Checkpoints => checkpointer.Checkpoints;

    /// <summary>The full path of prefs.db.</summary>
    public string DatabasePath { get; }

    /// <summary>Where a damaged save was moved at open, so the player can be told; null when the save was sound.</summary>
    public string? RecoveredFrom { get; private init; }

    /// <summary>What was wrong with the save that was moved aside, for the player; null when it was sound.</summary>
    public string? DamageFound { get; private init; }

    /// <summary>
    /// What was wrong with the scheduled notifications, and where the save was copied before they were cleared
    /// (the progress stays); both null when they were sound.
    /// </summary>
    public (string Damage, string CopiedTo)? NotificationsSetAside { get; private init; }

    /// <summary>Where the save was copied, with a rollback journal some other program left beside it, before SQLite settled it.</summary>
    public string? JournalKeptAs { get; private init; }

    /// <summary>
    /// Set, for the player, while writes fail (a full disk, a failing drive). The game goes on with the values
    /// it wrote; the store retries the unsaved keys with every later write and clears this once they are stored.
    /// </summary>
    public string? WriteError { get; private set; }

    internal SqliteConnection Connection => connection;

    /// <summary>Opens (creating if needed) the save in the folder and holds it until disposed.</summary>
    /// <exception cref="PrefsStoreException">The folder cannot be used, or another copy of the game holds it.</exception>
    public static SqlitePrefs Open(string dataDir)
    {
        dataDir = Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw SaveProblem.CannotUseFolder(dataDir, "created", e);
        }

        var lockFile = SaveLock.Acquire(dataDir);
        try
        {
            var databasePath = Path.Combine(dataDir, "prefs.db");
            string? recoveredFrom = null;
            var journalKeptAs = LeftoverJournal.Settle(databasePath, DateTime.UtcNow);
            var damage = SaveCheck.Damage(databasePath);
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var notifications = damage is null ? SaveCheck.NotificationsDamage(databasePath) : null;
            var copiedTo = notifications is null ? null : CorruptSave.CopyAside(databasePath, DateTime.UtcNow);
            var connection = damage is null ? TryOpenSound(databasePath, values, discardNotifications: notifications is not null) : null;
            if (connection is null)
            {
                damage ??= "the file is damaged";
                recoveredFrom = CorruptSave.MoveAside(databasePath, DateTime.UtcNow);
                connection = TryOpenSound(databasePath, values)
                    ?? throw new PrefsStoreException($"A new save file {databasePath} could not be started.");
            }

            return new SqlitePrefs(databasePath, lockFile, connection, values)
            {
                RecoveredFrom = recoveredFrom,
                DamageFound = damage,
                NotificationsSetAside = notifications is not null && recoveredFrom is null ? (notifications, copiedTo!) : null,
                JournalKeptAs = journalKeptAs,
            };
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    public int GetInt(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) ? value : 0;
    }

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batchDepth > 0)
        {
            if (!batched.ContainsKey(key))
                batched[key] = values.TryGetValue(key, out var old) ? old : null;
            values[key] = value;
            return;
        }

        values[key] = value;
        try
        {
            if (unsaved.Count == 0)
            {
                WriteOne(key, value);
                return;
            }

            unsaved.Add(key);
            WriteUnsaved();
        }
        catch (SqliteException e)
        {
            // The game is told of no failure; it keeps playing on the values it wrote.
            unsaved.Add(key);
            Failed(e);
        }
    }

    public PrefsBatch Batch()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        batchDepth++;
        return new PrefsBatch(this);
    }

    public void EndBatch(bool undo)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batchDepth == 0)
            throw new InvalidOperationException("No batch is open.");
        batchFailed |= undo;
        if (--batchDepth > 0)
            return;
        if (batchFailed)
        {
            foreach (var (key, old) in batched)
            {
                if (old is { } value)
                    values[key] = value;
                else
                    values.Remove(key);
            }
        }
        else if (batched.Count > 0)
        {
            // Joined to what earlier writes left unsaved, so a batch that fails now is retried whole later.
            foreach (var key in batched.Keys)
                unsaved.Add(key);
            try
            {
                WriteUnsaved();
            }
            catch (SqliteException e)
            {
                Failed(e);
            }
        }
        batched.Clear();
        batchFailed = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (unsaved.Count > 0)
        {
            try
            {
                WriteUnsaved();
            }
            catch (SqliteException)
            {
                // Nothing more can be done at shutdown; WriteError already says so.
            }
        }

        disposed = true;
        // The last connection to close folds what is left of the log into the file.
        checkpointer.Dispose();
        upsert.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
        lockFile.Dispose();
    }

    private void Failed(SqliteException e) =>
        WriteError = $"Your progress could not be saved to {DatabasePath} ({e.Message}). Free some disk space or check the drive; the game keeps trying.";

    private void Write(string key, int value)
    {
        if (!utf8Keys.TryGetValue(key, out var utf8))
        {
            utf8 = Encoding.UTF8.GetBytes(key);
            utf8Keys[key] = utf8;
        }
        raw.sqlite3_bind_text(upsert, 1, utf8);
        raw.sqlite3_bind_int(upsert, 2, value);
        Step(upsert);
    }

    /// <summary>A single write, committed on its own.</summary>
    private void WriteOne(string key, int value)
    {
        Write(key, value);
        checkpointer.Committed();
    }

    /// <summary>Every unsaved key in one transaction: all of them are stored, or none.</summary>
    private void WriteUnsaved()
    {
        Step(begin);
        try
        {
            foreach (var key in unsaved)
            {
                Write(key, values[key]);
            }

            Step(commit);
        }
        catch (SqliteException)
        {
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
                raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
            throw;
        }

        checkpointer.Committed();
        unsaved.Clear();
        WriteError = null;
    }

    private void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static sqlite3_stmt Prepare(SqliteConnection connection, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        return statement;
    }

    /// <summary>Opens a file that passed <see cref="SaveCheck"/> (or none) ready for use; null when it proves damaged after all.</summary>
    private static SqliteConnection? TryOpenSound(string databasePath, Dictionary<string, int> values, bool discardNotifications = false)
    {
        values.Clear();
        var connection = new SqliteConnection(ConnectionString(databasePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            if (discardNotifications)
                NotificationStore.Discard(connection);

            // A real write (the layout version), so a file or folder that cannot be written fails here, not mid-game.
            Execute(connection, $"PRAGMA user_version = {SaveCheck.Version}");
            Load(connection, values);
            return connection;
        }
        catch (SqliteException e) when (SaveCheck.IsDamage(e))
        {
            connection.Dispose();
            return null;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw SaveProblem.CannotOpen(databasePath, e);
        }
    }

    internal static string ConnectionString(string databasePath, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    private static void Load(SqliteConnection connection, Dictionary<string, int> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // Only what the game could have written counts; a row edited by hand to something else reads as never written.
            var value = reader.GetInt64(1);
            if (value is >= int.MinValue and <= int.MaxValue)
            {
                values[reader.GetString(0)] = (int)value;
            }
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
