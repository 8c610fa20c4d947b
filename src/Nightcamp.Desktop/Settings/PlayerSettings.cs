using Nightcamp.Engine.Input;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Settings;

internal enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}

/// <summary>The player's settings as the game uses them; <see cref="SettingsSchema"/> says how each is read, checked and written.</summary>
internal sealed class PlayerSettings
{
    public float MouseSensitivity = 0.5f;
    public bool InvertMouseY;
    public bool InvertPadY;
    public bool SwapSticks;

    /// <summary>Horizontal degrees on a 16:9 screen.</summary>
    public int FieldOfView = 90;

    public int MasterVolume = 100;
    public int EffectsVolume = 100;
    public int InterfaceVolume = 100;

    public WindowMode WindowMode = WindowMode.Windowed;
    public int Width = 1280;
    public int Height = 720;
    public bool Vsync = true;

    /// <summary>Frames a second at most; 0 follows the display's refresh rate.</summary>
    public int FrameCap;

    public string Quality = "medium";
    public int UiScale = 100;
    public bool FpsCounter;
    public bool PauseOnFocusLoss = true;
    public bool Analytics = true;

    public InputBindings Bindings { get; } = GameActions.Defaults();

    /// <summary>The size of the monitor the window is on, as the window last saw it; not saved. Null before the window opens.</summary>
    public (int width, int height)? Monitor;

    /// <summary>Whether a window of <paramref name="width"/> × <paramref name="height"/> fits the monitor (any size does while it is unknown).</summary>
    public bool Fits(int width, int height) => Monitor is not { } m || (width <= m.width && height <= m.height);
}
