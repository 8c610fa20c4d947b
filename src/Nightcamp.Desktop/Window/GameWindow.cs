using Raylib_cs;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// The game's one window: opened hidden, shown once the save is open, and closed last of all that draws. Each frame
/// it is drawn between <see cref="BeginFrame"/> and <see cref="EndFrame"/>, which swaps the buffers and reads the
/// devices' events for the next frame. Every raylib call about the window itself is here.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>
    /// The window's title, and with it its X11 class (GLFW names the class after the title), which the desktop
    /// entry's StartupWMClass matches so the desktop shows the game's name and icon for the window.
    /// </summary>
    public const string Title = "Nightcamp";

    private bool opened;

    /// <summary>raylib's own log, at warnings and above, printed the game's way; set before anything of raylib runs.</summary>
    public static void QuietLog()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Fullscreen => Raylib.IsWindowFullscreen();

    /// <summary>The player closed the window (its close button, or the window manager asked).</summary>
    public bool CloseAsked => Raylib.WindowShouldClose();

    /// <summary>How long the frame that just ended took, in real seconds.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    public MonitorShape Monitor
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            return new MonitorShape(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Raylib.GetMonitorRefreshRate(monitor));
        }
    }

    /// <summary>Opens the window hidden; false when no window could be made.</summary>
    public bool Open(int width, int height, bool vsync, bool msaa)
    {
        // Opened hidden, and shown once the save has opened too: a game refused its save never flashes a window.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        // Anti-aliasing is chosen when the window opens: a change of quality takes effect at the next start.
        if (msaa)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        opened = Raylib.IsWindowReady();
        return opened;
    }

    /// <summary>Shows the opened window; Esc is the game's key, not a way to close it.</summary>
    public void Show()
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>The icon, and raylib's own screenshot key put out of the way: nothing the first frame waits for.</summary>
    public void AfterFirstFrame()
    {
        WindowIcon.Apply();
        RaylibScreenshotKey.Disarm();
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>The player clicked the game's notice: the window comes back from the taskbar and takes the focus.</summary>
    public void BringForward()
    {
        if (Raylib.IsWindowMinimized())
            Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>Makes the changes <see cref="WindowControl"/> worked out, in order.</summary>
    public void Apply(IReadOnlyList<WindowStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            switch (step.Kind)
            {
                case WindowStepKind.Resize:
                    Raylib.SetWindowSize(step.Width, step.Height);
                    break;
                case WindowStepKind.ToggleFullscreen:
                    Raylib.ToggleFullscreen();
                    break;
                case WindowStepKind.ToggleBorderless:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case WindowStepKind.VsyncOn:
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                    break;
                case WindowStepKind.VsyncOff:
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                    break;
                case WindowStepKind.TargetFps:
                    Raylib.SetTargetFPS(step.Fps);
                    break;
            }
        }
    }

    /// <summary>Closes the window if it opened; everything on the GPU has been freed by then.</summary>
    public void Dispose()
    {
        if (opened)
            Raylib.CloseWindow();
        opened = false;
    }
}
