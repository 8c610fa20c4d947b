using Microsoft.Data.Sqlite;

namespace Nightcamp.Engine.Saving;

/// <summary>
/// A rollback journal beside the save: the game keeps a write-ahead log, never a journal, so one was left by another
/// program (an editor or a tool that crashed mid-change). SQLite settles it the first time the file is opened for
/// writing: a whole journal is rolled back, which puts back the file as it was before that change, and a torn one is
/// let go. Until then the file cannot even be read. The file and the journal are copied aside first, byte for byte;
/// a journal SQLite has no use for is then removed, its copy kept.
/// </summary>
internal static class LeftoverJournal
{
    /// <summary>Settles a journal beside the save, if there is one; returns where the save was copied first, or null.</summary>
    /// <exception cref="PrefsStoreException">The copy could not be made, or the file cannot be opened.</exception>
    public static string? Settle(string databasePath, DateTime utcNow)
    {
        var journal = new FileInfo(databasePath + "-journal");
        if (!journal.Exists || journal.Length == 0 || !File.Exists(databasePath))
            return null;
        var copy = CorruptSave.CopyAside(databasePath, utcNow);
        using var connection = new SqliteConnection(SqlitePrefs.ConnectionString(databasePath, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            using var read = connection.CreateCommand();
            // The first read of the file is where SQLite looks at the journal.
            read.CommandText = "SELECT count(*) FROM sqlite_schema";
            read.ExecuteScalar();
        }
        catch (SqliteException e) when (SaveCheck.IsDamage(e))
        {
            // The save check that follows finds the damage and moves the file aside.
        }
        catch (SqliteException e)
        {
            throw SaveProblem.CannotOpen(databasePath, e);
        }
        finally
        {
            connection.Dispose();
        }

        // One SQLite did not need (the file was sound without it) would be found, and copied, at every start:
        // it is already kept beside the copy, byte for byte, so it goes.
        try
        {
            if (File.Exists(journal.FullName) && File.ReadAllBytes(journal.FullName).AsSpan().SequenceEqual(File.ReadAllBytes(copy + "-journal")))
                File.Delete(journal.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next start keeps another copy and tries again.
        }
        return copy;
    }
}
