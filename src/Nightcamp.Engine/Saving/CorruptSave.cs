namespace Nightcamp.Engine.Saving;

/// <summary>Moves a damaged save file, with its journal files, out of the way without losing a byte of it.</summary>
internal static class CorruptSave
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Renames the file to "name.corrupt-UTC time" and returns the new path.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{databasePath}.corrupt-{stamp}";

        // Never overwrite an earlier damaged file, even one moved aside in the same second.
        for (var n = 1; TakenByAny(target); n++)
        {
            target = $"{databasePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(databasePath, target);
            foreach (var suffix in Companions)
            {
                if (File.Exists(databasePath + suffix))
                {
                    File.Move(databasePath + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsStoreException(
                $"The save file {databasePath} cannot be used and could not be moved aside ({e.Message}). Move or rename it yourself to start a new save.", e);
        }

        return target;
    }

    private static bool TakenByAny(string target)
    {
        if (Path.Exists(target))
        {
            return true;
        }

        foreach (var suffix in Companions)
        {
            if (Path.Exists(target + suffix))
            {
                return true;
            }
        }

        return false;
    }
}
