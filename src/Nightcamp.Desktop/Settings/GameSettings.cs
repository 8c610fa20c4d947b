using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Window;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Settings;

/// <summary>
/// The player's settings as the game keeps them: read from <c>settings.toml</c>, handed each frame to the world
/// (<see cref="LiveSettings"/>) and to the window (<see cref="WindowControl"/>) through <see cref="Apply"/>, and
/// written back at once when one changes, the player told of a file that could not be read or written.
/// </summary>
internal sealed class GameSettings
{
    private readonly SettingsFile file;
    private readonly LiveSettings live;
    private readonly Action<string, float> tell;
    private string? saveError;

    public GameSettings(SettingsFile file, RaylibAudio audio, SwitchedAnalytics analytics, LaunchOptions options, Action<string, float> tell)
    {
        this.file = file;
        this.tell = tell;
        live = new LiveSettings(file.Settings, audio, analytics, options.Volume);
        Window = new WindowControl(options.Stats, options.SizeGiven ? (options.Width, options.Height) : null);
    }

    public PlayerSettings Values => file.Settings;

    /// <summary>The folder the settings file is in, where the player's own gamepad mappings are looked for too.</summary>
    public string Folder => System.IO.Path.GetDirectoryName(file.Path)!;

    public WindowControl Window { get; }

    /// <summary>
    /// Brings the world and its scene to the settings (again after each scene load and each change, not every
    /// frame) and says what to change in the window on <paramref name="monitor"/> (nothing once it is as asked).
    /// </summary>
    public IReadOnlyList<WindowStep> Apply(World world, MonitorShape monitor)
    {
        live.Apply(world);
        return Window.Follow(Values, Values.Width, Values.Height, monitor);
    }

    /// <summary>Brings each scene the world builds to the settings as it is built, so its first picture already follows them.</summary>
    public void Follow(World world) => world.SceneBuilt = _ => live.Apply(world);

    /// <summary>Call after any setting changed: the world takes it at the next <see cref="Apply"/>, the file at once.</summary>
    public void Changed()
    {
        live.Changed();
        var keptBefore = file.KeptAs;
        saveError = file.Save();
        if (file.KeptAs != keptBefore)
        {
            var kept = $"Settings saved; the old file, with the entries that were not understood, is kept as {file.KeptAs}.";
            Console.Error.WriteLine("Nightcamp: " + kept);
            tell(kept, 8f);
        }
        if (saveError != null)
        {
            Console.Error.WriteLine("Nightcamp: " + saveError);
            tell(saveError, 8f);
        }
    }

    /// <summary>The fullscreen key: from the mode on screen, which a size asked on the command line may have kept from the saved one.</summary>
    public void ToggleFullscreen()
    {
        Values.WindowMode = Window.Mode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
        Window.FollowSettings();
        Changed();
    }

    /// <summary>What the settings page says of the file: why it could not be saved, or that lines of it were not understood.</summary>
    public string? Notice()
    {
        if (saveError != null)
            return saveError;
        if (file.Problems.Count > 0 && !file.Rewritten)
            return $"{file.Problems.Count} line(s) of settings.toml were not understood and use their defaults";
        return null;
    }

    /// <summary>Tells the player, once at the start, of the entries that were not understood.</summary>
    public void ReportProblems()
    {
        if (file.Problems.Count == 0)
            return;
        foreach (var problem in file.Problems)
            Console.Error.WriteLine("Nightcamp: settings: " + problem);
        tell($"Some settings in {file.Path} were not understood and use their defaults: {string.Join(" ", file.Problems)}", 12f);
    }
}
