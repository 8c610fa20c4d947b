using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// Raylib's window needs an X server (Wayland sessions give one through XWayland) and crashes without one,
/// so the game asks Xlib first and explains the problem instead.
/// </summary>
internal static partial class DisplayCheck
{
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no X display: DISPLAY is not set. Run the game in a desktop session (or under Xvfb).";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return $"cannot connect to the X display '{name}'.";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
