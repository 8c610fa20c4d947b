using Raylib_cs;

namespace Nightcamp.Desktop.Settings;

/// <summary>
/// Puts the window into the mode, size, vsync and frame cap the settings ask for, changing only what differs from
/// what it last set. Fullscreen takes the chosen resolution as its video mode; borderless covers the monitor. A size
/// asked for on the command line wins over the saved ones: the game runs in a window of that size, whatever mode
/// was saved, until the player picks a mode, and a window goes back to that size until the player picks a resolution.
/// No window is made larger than the monitor.
/// </summary>
internal sealed class WindowControl(bool uncapped, (int width, int height)? asked = null)
{
    private bool held = asked != null;
    private WindowMode? launchMode;
    private (int width, int height)? launchSize;
    private WindowMode mode = WindowMode.Windowed;
    private (int width, int height) size;
    private bool? vsync;
    private int? frameCap;

    public WindowMode Mode => mode;

    /// <summary>The window as it is when it opens, so the first <see cref="Apply"/> changes only what differs.</summary>
    public void Opened(int width, int height, bool vsyncOn)
    {
        size = (width, height);
        vsync = vsyncOn;
    }

    /// <summary>The player switched the mode by hand (the fullscreen key): from now on the saved mode rules.</summary>
    public void FollowSettings() => held = false;

    public void Apply(PlayerSettings settings, int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        settings.Monitor = monitorWidth > 0 && monitorHeight > 0 ? (monitorWidth, monitorHeight) : null;
        launchMode ??= settings.WindowMode;
        launchSize ??= (width, height);
        if (settings.WindowMode != launchMode)
            held = false;
        if (asked is { } a && (width, height) == launchSize)
            (width, height) = a;
        if (settings.Monitor is { } m)
            (width, height) = (Math.Min(width, m.width), Math.Min(height, m.height));
        var wanted = held ? WindowMode.Windowed : settings.WindowMode;
        if (wanted != mode)
            SwitchMode(wanted, width, height);
        else if (mode == WindowMode.Windowed && size != (width, height))
        {
            size = (width, height);
            Raylib.SetWindowSize(width, height);
        }
        if (vsync != settings.Vsync)
        {
            vsync = settings.Vsync;
            if (settings.Vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (frameCap != settings.FrameCap)
        {
            frameCap = settings.FrameCap;
            Raylib.SetTargetFPS(uncapped ? 0 : settings.FrameCap switch
            {
                // Vsync paces a real desktop; the display rate also keeps a display without vsync (Xvfb) from burning every core.
                0 => Math.Max(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60),
                < 0 => 0,
                var n => n,
            });
        }
    }

    private void SwitchMode(WindowMode wanted, int width, int height)
    {
        // Back to a plain window first: raylib toggles each mode from a window.
        if (mode == WindowMode.Fullscreen)
            Raylib.ToggleFullscreen();
        else if (mode == WindowMode.Borderless)
            Raylib.ToggleBorderlessWindowed();
        mode = WindowMode.Windowed;
        switch (wanted)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(width, height);
                size = (width, height);
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(width, height);
                size = (width, height);
                Raylib.ToggleFullscreen();
                break;
        }
        mode = wanted;
    }
}
