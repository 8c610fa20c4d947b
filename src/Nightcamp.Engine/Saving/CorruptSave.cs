namespace Nightcamp.Engine.Saving;

/// <summary>Moves a damaged save file, with its journal files, out of the way without losing a byte of it.</summary>
internal static class CorruptSave
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Renames the file to "name.corrupt-UTC time" and returns the new path.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var target = FreeName(databasePath, utcNow);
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

    /// <summary>
    /// Copies the file, with its journal files, to "name.corrupt-UTC time" byte for byte and returns the copy's path;
    /// for a save whose damaged part is then mended in place, so the original is still there to look at.
    /// </summary>
    public static string CopyAside(string databasePath, DateTime utcNow)
    {
        var target = FreeName(databasePath, utcNow);
        try
        {
            File.Copy(databasePath, target);
            foreach (var suffix in Companions)
            {
                if (File.Exists(databasePath + suffix))
                {
                    File.Copy(databasePath + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var made in Companions.Select(suffix => target + suffix).Prepend(target))
            {
                TryDelete(made);
            }

            throw new PrefsStoreException(
                $"Part of the save file {databasePath} cannot be used and the file could not be copied aside ({e.Message}). Free some space or copy it yourself, then start again.", e);
        }

        return target;
    }

    private static string FreeName(string databasePath, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{databasePath}.corrupt-{stamp}";

        // Never overwrite an earlier damaged file, even one moved aside in the same second.
        for (var n = 1; TakenByAny(target); n++)
        {
            target = $"{databasePath}.corrupt-{stamp}-{n}";
        }

        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half copy of a file that is still whole in its place.
        }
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
