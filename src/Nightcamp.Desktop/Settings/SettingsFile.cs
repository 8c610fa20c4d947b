using System.Text;
using Nightcamp.Engine.Input;
using Nightcamp.Game.Player.Controls;
using Tomlyn;
using Tomlyn.Model;

namespace Nightcamp.Desktop.Settings;

/// <summary>
/// The settings file, <c>settings.toml</c> in <c>$XDG_CONFIG_HOME/nightcamp</c> (else <c>~/.config/nightcamp</c>).
/// A missing file gives the defaults. A damaged or hand-edited one never stops the game: each bad entry falls back
/// to its default and is named in <see cref="Problems"/>, and the file is left as it is until the player changes a
/// setting, when it is written whole (through a temporary file, so a crash never leaves half a file).
/// </summary>
internal sealed class SettingsFile
{
    public const string KeysSection = "keys";
    public const string PadSection = "pad";

    private SettingsFile(string path, PlayerSettings settings, IReadOnlyList<string> problems, bool existed)
    {
        Path = path;
        Settings = settings;
        Problems = problems;
        Existed = existed;
    }

    public string Path { get; }
    public PlayerSettings Settings { get; }

    /// <summary>What was wrong with the file as read, one line each, for the player.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool Existed { get; }

    /// <summary>Set once the game has written the file (so its old problems are gone).</summary>
    public bool Rewritten { get; private set; }

    public static string DefaultPath(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
            config = System.IO.Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "nightcamp", "settings.toml");
    }

    public static SettingsFile Load(string path)
    {
        var settings = new PlayerSettings();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            return new SettingsFile(path, settings, [], existed: false);
        }
        catch (DirectoryNotFoundException)
        {
            return new SettingsFile(path, settings, [], existed: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsFile(path, settings, [$"{path} could not be read ({e.Message}); every setting is at its default."], existed: true);
        }
        return new SettingsFile(path, settings, Parse(text, settings), existed: true);
    }

    /// <summary>Reads <paramref name="text"/> into <paramref name="settings"/>; returns what was wrong, one line each.</summary>
    public static List<string> Parse(string text, PlayerSettings settings)
    {
        var problems = new List<string>();
        TomlTable table;
        try
        {
            table = TomlSerializer.Deserialize(text, SettingsTomlContext.Default.TomlTable)!;
        }
        catch (TomlException e)
        {
            problems.Add("The settings file is not valid TOML (" + FirstLine(e.Message) + "); every setting is at its default.");
            return problems;
        }
        foreach (var (sectionName, sectionValue) in table)
        {
            if (sectionValue is not TomlTable section)
            {
                problems.Add($"{sectionName}: not a section; ignored.");
                continue;
            }
            foreach (var (key, value) in section)
            {
                var name = sectionName + "." + key;
                if (sectionName == KeysSection)
                    ReadKeys(settings.Bindings, key, value, name, problems);
                else if (sectionName == PadSection)
                    ReadPad(settings.Bindings, key, value, name, problems);
                else if (SettingsSchema.Find(sectionName, key) is { } entry)
                {
                    if (!entry.TryRead(value, settings))
                        problems.Add($"{name} = {Shown(value)} is not {entry.Expected}; using {entry.Show(new PlayerSettings())}.");
                }
                else
                    problems.Add($"{name} is not a setting; ignored.");
            }
        }
        // A file edited by hand may give one key to two actions; the game never runs (or saves) it so.
        problems.AddRange(Rebinding.Untangle(settings.Bindings));
        return problems;
    }

    /// <summary>Writes every setting; null when written, else what went wrong.</summary>
    public string? Save()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temporary = Path + ".tmp";
            File.WriteAllText(temporary, Write(Settings));
            File.Move(temporary, Path, overwrite: true);
            Rewritten = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Settings could not be saved to {Path}: {e.Message}";
        }
    }

    public static string Write(PlayerSettings settings)
    {
        var text = new StringBuilder("# Nightcamp settings. Written by the game when a setting changes; edit freely while it is closed.\n");
        string? section = null;
        foreach (var entry in SettingsSchema.All)
        {
            if (entry.Section != section)
            {
                section = entry.Section;
                text.Append('\n').Append('[').Append(section).Append("]\n");
            }
            text.Append(entry.Key).Append(" = ").Append(entry.Write(settings)).Append('\n');
        }
        text.Append("\n# Up to two keys or mouse buttons (MouseLeft, MouseRight, MouseMiddle) for each action; [] for none.\n[")
            .Append(KeysSection).Append("]\n");
        foreach (var action in GameActions.All)
        {
            var b = settings.Bindings[action.name];
            var keys = new[] { b.primary, b.secondary }.Where(k => k != null).Select(k => "\"" + k + "\"");
            text.Append(action.name).Append(" = [").Append(string.Join(", ", keys)).Append("]\n");
        }
        text.Append("\n# One gamepad button for each action; \"\" for none.\n[").Append(PadSection).Append("]\n");
        foreach (var action in GameActions.All)
            text.Append(action.name).Append(" = \"").Append(settings.Bindings[action.name].pad?.ToString() ?? "").Append("\"\n");
        return text.ToString();
    }

    private static void ReadKeys(InputBindings bindings, string action, object value, string name, List<string> problems)
    {
        if (GameActions.Find(action) == null)
        {
            problems.Add($"{name} is not an action; ignored.");
            return;
        }
        var keys = new List<Key>();
        var names = value switch
        {
            string one => [one],
            TomlArray array when array.All(v => v is string) => array.Cast<string>().ToList(),
            _ => null,
        };
        if (names == null || names.Count > 2)
        {
            problems.Add($"{name} should list up to two key names; using the default.");
            return;
        }
        foreach (var keyName in names)
        {
            if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || key == Key.Count || int.TryParse(keyName, out _))
            {
                problems.Add($"{name}: there is no key named \"{keyName}\"; using the default.");
                return;
            }
            keys.Add(key);
        }
        var current = bindings[action];
        bindings[action] = current with { primary = keys.Count > 0 ? keys[0] : null, secondary = keys.Count > 1 ? keys[1] : null };
    }

    private static void ReadPad(InputBindings bindings, string action, object value, string name, List<string> problems)
    {
        if (GameActions.Find(action) == null)
        {
            problems.Add($"{name} is not an action; ignored.");
            return;
        }
        if (value is not string buttonName)
        {
            problems.Add($"{name} should name one gamepad button; using the default.");
            return;
        }
        GamepadButton? button = null;
        if (buttonName.Length > 0)
        {
            if (!Enum.TryParse<GamepadButton>(buttonName, ignoreCase: true, out var parsed) || parsed == GamepadButton.Count || int.TryParse(buttonName, out _))
            {
                problems.Add($"{name}: there is no gamepad button named \"{buttonName}\"; using the default.");
                return;
            }
            button = parsed;
        }
        bindings[action] = bindings[action] with { pad = button };
    }

    private static string Shown(object value) => value switch
    {
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
