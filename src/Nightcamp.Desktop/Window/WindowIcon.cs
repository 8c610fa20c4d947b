using Raylib_cs;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// The game's icon, kept beside the executable in the sizes a desktop icon theme uses. The window carries the smaller
/// ones for window managers that draw the icon from the window itself; the installed desktop entry names the same
/// picture from the icon theme.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Sizes put on the window: enough for title bars, task bars and window switchers, none of them large.</summary>
    private static readonly int[] WindowSizes = [16, 22, 24, 32, 48, 64, 128];

    public static string PathFor(int size) => Path.Combine(AppContext.BaseDirectory, "Assets", "icons", $"nightcamp-{size}.png");

    /// <summary>Sets the icon on the open window; a missing or unreadable file only leaves its size out.</summary>
    public static unsafe void Apply()
    {
        var images = new List<Image>(WindowSizes.Length);
        foreach (var size in WindowSizes)
        {
            var path = PathFor(size);
            if (!File.Exists(path))
                continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null)
                continue;
            // GLFW takes 32-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
            return;
        var array = images.ToArray();
        fixed (Image* first = array)
            Raylib.SetWindowIcons(first, array.Length);
        // GLFW copies the pixels into the window's property at once.
        foreach (var image in array)
            Raylib.UnloadImage(image);
    }
}
