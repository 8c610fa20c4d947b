namespace Nightcamp.Engine.Saving;

/// <summary>
/// An exclusive hold on the save folder, kept while the store is open, so a second copy of the game
/// (or a second store in this process) cannot write the same save. .NET takes an flock on the file
/// for FileShare.None, which other processes and other handles in this process both respect.
/// The file is never deleted: removing it would let two holders lock two different files.
/// </summary>
internal static class SaveLock
{
    // EWOULDBLOCK on Linux and macOS, and the Windows sharing violation.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int ReadOnlyFileSystem = 30;

    public static FileStream Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, "prefs.lock");
        // A link would have the lock made (or opened) wherever it points; one planted there is never followed.
        if (new FileInfo(path).LinkTarget is { } target)
        {
            throw new PrefsStoreException(
                $"The save in {dataDir} cannot be used: its prefs.lock is a link to {target}, which the game did not make. Remove the link and start again.");
        }

        try
        {
            return Open(path);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && IsHeldElsewhere(e.HResult))
        {
            throw new PrefsStoreException(
                $"The save in {dataDir} is already in use by another copy of the game. Close it and start again.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw SaveProblem.CannotUseFolder(dataDir, "written", e);
        }
    }

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (File.Exists(path) && (e is UnauthorizedAccessException || e.HResult == ReadOnlyFileSystem))
        {
            // The lock works on a file opened for reading too; holding it lets the store say what is wrong with
            // the save itself (it cannot be written, or it is damaged and cannot be moved) instead of the folder.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    private static bool IsHeldElsewhere(int hresult) =>
        hresult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation;
}
