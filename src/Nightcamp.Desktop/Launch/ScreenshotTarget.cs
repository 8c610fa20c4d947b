namespace Nightcamp.Desktop.Launch;

/// <summary>
/// Checks a screenshot path before play starts, so a typo costs a second rather than a whole session. Nothing is
/// left behind: an existing file is opened without being changed, and the folder is tried with a file removed at once.
/// </summary>
internal static class ScreenshotTarget
{
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot be used as a path: {e.Message}";
        }
        if (Directory.Exists(full))
            return $"names a folder, not a file: {full}";
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return $"cannot be written: the folder {folder} does not exist.";
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written to {full}: {e.Message}";
        }
        try
        {
            var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written: the folder {folder} does not take new files.";
        }
        return null;
    }
}
