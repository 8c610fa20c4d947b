namespace Nightcamp.Desktop.Launch;

/// <summary>
/// What a start made of the save folder, so a start that ends without a window (exit 4) can take it away again:
/// the save opens before the window for speed, and a game that never played should leave no trace. Only what did
/// not exist before is removed, and a folder only when empty.
/// </summary>
internal sealed class FreshSave
{
    private static readonly string[] Files = ["prefs.db", "prefs.db-wal", "prefs.db-shm", "prefs.db-journal", "prefs.lock", "analytics.jsonl"];

    private readonly List<string> newFolders = [];
    private readonly List<string> newFiles = [];
    private readonly bool newSave;

    private FreshSave(string folder)
    {
        // The save itself only when this start made it: then it holds nothing the player did.
        newSave = !Path.Exists(Path.Combine(folder, "prefs.db"));
        for (var dir = folder; !Directory.Exists(dir) && Path.GetDirectoryName(dir) is { } parent; dir = parent)
            newFolders.Add(dir);
        foreach (var name in Files)
        {
            var path = Path.Combine(folder, name);
            if (!Path.Exists(path))
                newFiles.Add(path);
        }
    }

    /// <summary>Notes what is missing now, before the save is opened.</summary>
    public static FreshSave Before(string folder) => new(Path.GetFullPath(folder));

    /// <summary>Removes what was made since; call once the save is closed.</summary>
    public void Undo()
    {
        try
        {
            if (!newSave)
                return;
            foreach (var file in newFiles)
                File.Delete(file);
            foreach (var folder in newFolders)
            {
                if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
                    Directory.Delete(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is: an empty new save, which the next start uses.
        }
    }
}
