/*
 * Maps each entry of the settings file to a property of PlayerSettings, through a pair of
 * delegates that read and set it. SettingsFile.Parse looks an entry up with Find and lets it read
 * the TOML value into the settings, while SettingsFile.Write walks All and asks each entry for its
 * text. An entry left out of All is therefore neither loaded nor saved. No player's values are
 * held here: the delegates work on whichever PlayerSettings they are handed.
 */
using System.Globalization;

namespace Nightcamp.Desktop.Settings;

/// <summary>Every setting but the key bindings, in the order the file and the menus list them.</summary>
internal static class SettingsSchema
{
    public const string Controls = "controls";
    public const string Audio = "audio";
    public const string Video = "video";
    public const string Game = "game";

    public static readonly NumberSetting MouseSensitivity = new(new(Controls, "mouse_sensitivity", "Mouse sensitivity"), new(0.05f, 3f, 0.05f, 2, ""),
        s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = v);

    public static readonly NumberSetting FieldOfView = new(new(Controls, "field_of_view", "Field of view"), new(60, 110, 1, 0, "°"),
        s => s.FieldOfView, (s, v) => s.FieldOfView = (int)v);

    /// <summary>
    /// The words must match the WindowMode names apart from case, since the getter lowercases the
    /// enum's name and the setter parses it back.
    /// </summary>
    public static readonly ChoiceSetting WindowMode = new(new(Video, "window_mode", "Window"),
        [("windowed", "Windowed"), ("borderless", "Borderless"), ("fullscreen", "Fullscreen")],
        s => s.WindowMode.ToString().ToLowerInvariant(), (s, v) => s.WindowMode = Enum.Parse<WindowMode>(v, ignoreCase: true));

    /// <summary>
    /// Size builds each stored word, so (1280, 720) is kept as "1280x720" while the label shows
    /// "1280 × 720". The last delegate asks the settings whether a size fits.
    /// </summary>
    public static readonly ChoiceSetting Resolution = new(new(Video, "resolution", "Resolution"),
        [.. new[] { (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) }
            .Select(r => (Size(r.Item1, r.Item2), $"{r.Item1} × {r.Item2}"))],
        s => Size(s.Width, s.Height), SetSize, (s, word) => s.Fits(ParseSize(word).width, ParseSize(word).height));

    /// <summary>
    /// The number carries three cases: 0 is "display", any negative is "off" (set as -1), and the
    /// rest is the cap itself, so "144" becomes 144. WindowControl.Apply reads the same encoding.
    /// </summary>
    public static readonly ChoiceSetting FrameCap = new(new(Video, "frame_cap", "Frame cap"),
        [("display", "Display rate"), ("30", "30 fps"), ("60", "60 fps"), ("120", "120 fps"), ("144", "144 fps"), ("240", "240 fps"), ("off", "Off")],
        s => s.FrameCap switch { 0 => "display", < 0 => "off", var n => n.ToString(CultureInfo.InvariantCulture) },
        (s, v) => s.FrameCap = v switch { "display" => 0, "off" => -1, _ => int.Parse(v, CultureInfo.InvariantCulture) });

    public static readonly ChoiceSetting Quality = new(new(Video, "quality", "Graphics quality (next start)"),
        [("low", "Low"), ("medium", "Medium"), ("high", "High")], s => s.Quality, (s, v) => s.Quality = v);

    public static readonly NumberSetting UiScale = new(new(Video, "ui_scale", "Interface scale"), new(100, 200, 10, 0, " %"),
        s => s.UiScale, (s, v) => s.UiScale = (int)v);

    public static readonly SwitchSetting PauseOnFocusLoss = new(Game, "pause_on_focus_loss", "Pause when the window loses focus",
        s => s.PauseOnFocusLoss, (s, v) => s.PauseOnFocusLoss = v);

    /// <summary>
    /// Keep entries of one section together: SettingsFile.Write starts a header whenever the
    /// section changes, and TOML forbids defining a table twice. Static fields initialise in
    /// textual order, so this list must also stay below the fields it names, or it would hold
    /// nulls.
    /// </summary>
    public static readonly IReadOnlyList<SettingEntry> All =
    [
        MouseSensitivity,
        new SwitchSetting(Controls, "invert_mouse_y", "Invert mouse Y", s => s.InvertMouseY, (s, v) => s.InvertMouseY = v),
        new SwitchSetting(Controls, "invert_pad_y", "Invert gamepad Y", s => s.InvertPadY, (s, v) => s.InvertPadY = v),
        new SwitchSetting(Controls, "swap_sticks", "Walk with the right stick", s => s.SwapSticks, (s, v) => s.SwapSticks = v),
        FieldOfView,
        Volume("master_volume", "Master volume", s => s.MasterVolume, (s, v) => s.MasterVolume = v),
        Volume("effects_volume", "Effects volume", s => s.EffectsVolume, (s, v) => s.EffectsVolume = v),
        Volume("interface_volume", "Interface volume", s => s.InterfaceVolume, (s, v) => s.InterfaceVolume = v),
        WindowMode,
        Resolution,
        new SwitchSetting(Video, "vsync", "Vsync", s => s.Vsync, (s, v) => s.Vsync = v),
        FrameCap,
        Quality,
        UiScale,
        new SwitchSetting(Video, "fps_counter", "FPS counter", s => s.FpsCounter, (s, v) => s.FpsCounter = v),
        PauseOnFocusLoss,
        new SwitchSetting(Game, "analytics", "Analytics log", s => s.Analytics, (s, v) => s.Analytics = v),
    ];

    /// <summary>
    /// Matches case-sensitively; on null, SettingsFile.Parse reports the key as not a setting and
    /// ignores it.
    /// </summary>
    public static SettingEntry? Find(string section, string key)
    {
        foreach (var entry in All)
        {
            if (entry.Section == section && entry.Key == key)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// The cast drops any fraction, as volumes are kept as whole percentages.
    /// </summary>
    private static NumberSetting Volume(string key, string label, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set) =>
        new(new(Audio, key, label), new(0, 100, 5, 0, " %"), s => get(s), (s, v) => set(s, (int)v));

    private static string Size(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    private static void SetSize(PlayerSettings settings, string size) => (settings.Width, settings.Height) = ParseSize(size);

    /// <summary>
    /// Undoes Size: "1920x1080" splits at the lowercase x into 1920 and 1080. Text of another form
    /// can throw, so pass only words Size could have made.
    /// </summary>
    private static (int width, int height) ParseSize(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
