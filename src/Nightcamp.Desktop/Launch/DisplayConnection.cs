using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// A connection to the X server, opened before the window and held until the window has its own. Raylib's
/// window crashes when it cannot get an X display or an OpenGL context, so the game asks first and explains.
/// Holding the connection matters: an X server resets when its last client leaves, and a window opened
/// during that reset fails (and crashes raylib), so this check must never be the last client to go.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private IntPtr display;

    private DisplayConnection(IntPtr display) => this.display = display;

    /// <summary>The renderer's name when the display draws in software, else null (a graphics card, or not known).</summary>
    public string? SoftwareRenderer { get; private set; }

    /// <summary>Connects to DISPLAY and checks that an OpenGL 3.3 window can be made there.</summary>
    /// <returns>The held connection, or null with the problem for the player.</returns>
    public static DisplayConnection? Open(bool multisample, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
            return new DisplayConnection(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no X display: DISPLAY is not set. Run the game in a desktop session (or under Xvfb).";
            return null;
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed.";
            return null;
        }
        if (display == IntPtr.Zero)
        {
            problem = $"cannot connect to the X display '{name}'.";
            return null;
        }
        var connection = new DisplayConnection(display);
        problem = GlxProbe.Problem(display, name, multisample);
        if (problem == null)
        {
            connection.SoftwareRenderer = GlxProbe.SoftwareRenderer(display);
            return connection;
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Closes the connection; call once the window is open (it keeps the server busy from then on).</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
