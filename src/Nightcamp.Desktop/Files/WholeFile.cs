namespace Nightcamp.Desktop.Files;

/// <summary>
/// Replaces a file whole or not at all: the new bytes go to a temporary file of a fresh name in the same folder
/// (created, never opened, so a link planted there is never written through), which is renamed over the file only
/// once written in full. A failed write removes the temporary file and leaves the old file as it was. A file that
/// is a symbolic link (the player's own, to dotfiles kept elsewhere) is replaced at the link's end, and the link
/// stays; a link to anything but an existing file is refused.
/// </summary>
internal static class WholeFile
{
    /// <summary>Writes <paramref name="content"/>; <paramref name="check"/> may read the written file back and name a problem.</summary>
    /// <exception cref="IOException">The file could not be written whole; the old one is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content, bool flushToDisk = false, Func<string, string?>? check = null)
    {
        var target = EndOfLinks(path);
        var temporary = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(content);
                file.Flush(flushToDisk);
            }
            if (check?.Invoke(temporary) is { } problem)
                throw new IOException(problem);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The file a path finally names, through any links; the path itself when it is no link.</summary>
    public static string EndOfLinks(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null)
            return full;
        var end = info.ResolveLinkTarget(returnFinalTarget: true) ?? throw new IOException($"{full} is a link that leads nowhere.");
        // Only an existing file is written through a link: never a file made at a place a link names.
        if (!end.Exists || (end.Attributes & FileAttributes.Directory) != 0)
            throw new IOException($"{full} is a link to {end.FullName}, which is not a file; the game writes only through links to files.");
        return end.FullName;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was renamed over the file; the stray copy is all that is left.
        }
    }
}
