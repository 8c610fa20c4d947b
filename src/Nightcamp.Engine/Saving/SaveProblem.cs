using Microsoft.Data.Sqlite;

namespace Nightcamp.Engine.Saving;

/// <summary>The messages for a save that cannot be opened, naming a full disk as such.</summary>
internal static class SaveProblem
{
    private const int SqliteFull = 13;
    private const int NoSpaceLeft = 28;

    // Below this a database cannot even start its log; whatever error SQLite gives then, the disk is the cause.
    private const long NearlyFull = 256 * 1024;

    public static PrefsStoreException CannotOpen(string databasePath, SqliteException e) => new(
        IsFull(databasePath, e.SqliteErrorCode == SqliteFull)
            ? Full(databasePath)
            : $"The save file {databasePath} cannot be opened ({e.Message}). Check that you may write to it and to its folder.",
        e);

    public static PrefsStoreException CannotUseFolder(string dataDir, string doing, Exception e) => new(
        IsFull(dataDir, e.HResult == NoSpaceLeft)
            ? Full(dataDir)
            : $"The save folder {dataDir} cannot be {doing} ({e.Message}). Check that you may write there, or choose another folder with --data-dir.",
        e);

    private static string Full(string path) =>
        $"The disk that holds {path} is full, so the save cannot be opened. Free some space on it and start again.";

    private static bool IsFull(string path, bool reportedFull)
    {
        if (reportedFull)
            return true;
        try
        {
            var existing = path;
            while (!Directory.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
                existing = parent;
            // Pseudo file systems such as /proc report no space at all; they are not full disks.
            var drive = new DriveInfo(existing);
            return drive.TotalSize > 0 && drive.AvailableFreeSpace < NearlyFull;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
