using Raylib_cs;

namespace Nightcamp.Desktop;

/// <summary>Writes what has been drawn so far this frame as a PNG; called before the buffers swap.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"Nightcamp: cannot write the screenshot: the folder {folder} does not exist.");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"Nightcamp: could not write the screenshot to {full}.");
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
}
