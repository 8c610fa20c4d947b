using Nightcamp.Desktop.Settings;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// Works out what to change in the window so that its mode, size, vsync and frame cap are what the settings ask
/// for, changing only what differs from what it last asked; <see cref="GameWindow.Apply"/> makes the changes.
/// Fullscreen takes the chosen resolution as its video mode; borderless covers the monitor. A size asked for on
/// the command line wins over the saved ones: the game runs in a window of that size, whatever mode was saved,
/// until the player picks a mode, and a window goes back to that size until the player picks a resolution. No
/// window is made larger than the monitor. Nothing here touches the window, so a test can follow every setting.
/// </summary>
internal sealed class WindowControl(bool uncapped, (int width, int height)? asked = null)
{
    private readonly List<WindowStep> steps = [];
    private bool held = asked != null;
    private WindowMode? launchMode;
    private (int width, int height)? launchSize;
    private WindowMode mode = WindowMode.Windowed;
    private (int width, int height) size;
    private bool? vsync;
    private int? frameCap;

    public WindowMode Mode => mode;

    /// <summary>The window as it is when it opens, so the first <see cref="Follow"/> changes only what differs.</summary>
    public void Opened(int width, int height, bool vsyncOn)
    {
        size = (width, height);
        vsync = vsyncOn;
    }

    /// <summary>The player switched the mode by hand (the fullscreen key): from now on the saved mode rules.</summary>
    public void FollowSettings() => held = false;

    /// <summary>The changes, in order, that bring the window on <paramref name="monitor"/> to the settings; none when it is there.</summary>
    public IReadOnlyList<WindowStep> Follow(PlayerSettings settings, int width, int height, MonitorShape monitor)
    {
        steps.Clear();
        settings.Monitor = monitor.Width > 0 && monitor.Height > 0 ? (monitor.Width, monitor.Height) : null;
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
            Resize(width, height);
        if (vsync != settings.Vsync)
        {
            vsync = settings.Vsync;
            steps.Add(new WindowStep(settings.Vsync ? WindowStepKind.VsyncOn : WindowStepKind.VsyncOff));
        }
        if (frameCap != settings.FrameCap)
        {
            frameCap = settings.FrameCap;
            steps.Add(new WindowStep(WindowStepKind.TargetFps, Fps: uncapped ? 0 : settings.FrameCap switch
            {
                // Vsync paces a real desktop; the display rate also keeps a display without vsync (Xvfb) from burning every core.
                0 => Math.Max(monitor.RefreshRate, 60),
                < 0 => 0,
                var n => n,
            }));
        }
        return steps;
    }

    private void SwitchMode(WindowMode wanted, int width, int height)
    {
        // Back to a plain window first: raylib toggles each mode from a window.
        if (mode == WindowMode.Fullscreen)
            steps.Add(new WindowStep(WindowStepKind.ToggleFullscreen));
        else if (mode == WindowMode.Borderless)
            steps.Add(new WindowStep(WindowStepKind.ToggleBorderless));
        mode = wanted;
        switch (wanted)
        {
            case WindowMode.Windowed:
                Resize(width, height);
                break;
            case WindowMode.Borderless:
                steps.Add(new WindowStep(WindowStepKind.ToggleBorderless));
                break;
            case WindowMode.Fullscreen:
                Resize(width, height);
                steps.Add(new WindowStep(WindowStepKind.ToggleFullscreen));
                break;
        }
    }

    private void Resize(int width, int height)
    {
        size = (width, height);
        steps.Add(new WindowStep(WindowStepKind.Resize, width, height));
    }
}
