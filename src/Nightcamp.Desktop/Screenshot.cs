using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nightcamp.Desktop;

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
            var problem = Write(full, png) ?? PngCheck.Problem(full, image.Width, image.Height);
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

    private static string? Write(string path, byte[] png)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            file.Flush(flushToDisk: true);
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

    // ENOSPC, as .NET reports it in IOException.HResult on Linux.
    private const int NoSpaceLeft = 28;
}
