using System.Globalization;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// Where the screenshot key writes: <c>$XDG_PICTURES_DIR/Nightcamp</c>, else the desktop's own Pictures folder as
/// <c>user-dirs.dirs</c> names it (<c>~/Bilder</c> on a German desktop), else <c>~/Pictures</c>; one file a press
/// named by the time, never over an existing one.
/// </summary>
internal static class Screenshots
{
    public static string Folder(Func<string, string?> environment)
    {
        var pictures = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures))
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures))
            pictures = Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Nightcamp");
    }

    /// <summary>A path in <paramref name="folder"/> for a shot taken at <paramref name="now"/> that names no existing file.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = "nightcamp-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
