using System.Runtime.InteropServices;
using Nightcamp.Desktop.Files;
using Raylib_cs;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// Writes what has been drawn so far this frame as a PNG; called before the buffers swap. Raylib's own file
/// writer does not check its writes (a full disk leaves an empty file and a report of success), so the PNG is
/// encoded in memory, written and flushed here, and read back before it is reported as written.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var png = Encode(image);
            if (png == null)
            {
                Console.Error.WriteLine($"Nightcamp: could not encode the screenshot for {full}.");
                return false;
            }
            var problem = Write(full, png, written => PngCheck.Problem(written, image.Width, image.Height));
            if (problem != null)
            {
                Console.Error.WriteLine($"Nightcamp: could not write the screenshot to {full}: {problem}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Console.WriteLine($"Nightcamp: screenshot {full} ({image.Width}x{image.Height})");
        return true;
    }

    private static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0)
            return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>
    /// A file is replaced whole or not at all (a full disk leaves the old picture as it was); a device the player
    /// named, such as /dev/stdout, is written as it is, since it cannot be replaced.
    /// </summary>
    private static string? Write(string path, byte[] png, Func<string, string?> check)
    {
        try
        {
            if (IsDevice(path))
            {
                using (var device = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                    device.Write(png);
                    device.Flush(flushToDisk: true);
                }
                return check(path);
            }
            WholeFile.Write(path, png, flushToDisk: true, check);
            return null;
        }
        catch (IOException e) when (e.HResult == NoSpaceLeft)
        {
            return "the disk is full.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>True when the path, through any links, ends in the system's device folder (no file can be put there).</summary>
    private static bool IsDevice(string path)
    {
        var info = new FileInfo(path);
        var end = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true)?.FullName : info.FullName;
        return end != null && end.StartsWith("/dev/", StringComparison.Ordinal);
    }

    // ENOSPC, as .NET reports it in IOException.HResult on Linux.
    private const int NoSpaceLeft = 28;
}
