namespace Nightcamp.Desktop.Window;

internal enum WindowStepKind
{
    Resize,
    ToggleFullscreen,
    ToggleBorderless,
    VsyncOn,
    VsyncOff,
    TargetFps,
}

/// <summary>One change to the window: a new size, a mode toggled, vsync, or the frame rate to hold (0: none).</summary>
internal readonly record struct WindowStep(WindowStepKind Kind, int Width = 0, int Height = 0, int Fps = 0);
