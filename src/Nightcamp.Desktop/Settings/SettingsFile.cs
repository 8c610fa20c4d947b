using System.Text;
using Nightcamp.Desktop.Files;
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

    /// <summary>Far above anything the game writes (about 2 KB): a bigger file is not read at all.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Problems past this are summed up in one line, so a file of junk cannot flood the screen.</summary>
    public const int MaxProblems = 12;

    /// <summary>A value quoted in a message is cut to this many characters.</summary>
    private const int MaxShown = 40;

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

    /// <summary>Where the file as it was read, with the entries the game could not use, was kept before the first save replaced it.</summary>
    public string? KeptAs { get; private set; }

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
            text = ReadAtMost(path, MaxBytes, out var tooBig);
            if (tooBig)
                return new SettingsFile(path, settings, [$"{path} is larger than {MaxBytes / 1024} KB, far more than any settings file; it was not read and every setting is at its default."], existed: true);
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
        problems.AddRange(Duplicates(text));
        foreach (var (sectionName, sectionValue) in table)
        {
            if (sectionValue is not TomlTable section)
            {
                problems.Add($"{Cut(sectionName)}: not a section; ignored.");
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
                    problems.Add($"{Cut(name)} is not a setting; ignored.");
            }
        }
        // A file edited by hand may give one key to two actions; the game never runs (or saves) it so.
        problems.AddRange(Rebinding.Untangle(settings.Bindings));
        if (problems.Count > MaxProblems)
        {
            var more = problems.Count - (MaxProblems - 1);
            problems.RemoveRange(MaxProblems - 1, problems.Count - (MaxProblems - 1));
            problems.Add($"... and {more} more entries that were not understood.");
        }
        return problems;
    }

    /// <summary>Writes every setting; null when written, else what went wrong.</summary>
    public string? Save()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            // The folders under the home or config folder are made, never that folder itself (a HOME that names nothing).
            if (!Directory.Exists(folder) && System.IO.Path.GetDirectoryName(System.IO.Path.GetDirectoryName(folder)) is { } above && !Directory.Exists(above))
                return $"Settings could not be saved to {Path}: {above} does not exist.";
            Directory.CreateDirectory(folder);
            // A file with entries the game could not use is the player's own work: it is kept before being replaced.
            if (Problems.Count > 0 && !Rewritten && File.Exists(Path))
                KeptAs = KeepAside();
            WholeFile.Write(Path, Encoding.UTF8.GetBytes(Write(Settings)));
            Rewritten = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Settings could not be saved to {Path}: {e.Message}";
        }
    }

    private string KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 1; System.IO.Path.Exists(aside); n++)
            aside = $"{Path}.corrupt-{stamp}-{n}";
        File.Copy(Path, aside);
        return aside;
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
        text.Append("\n# Up to two keys or mouse buttons (MouseLeft, MouseRight, MouseMiddle) for each action; [] for none.")
            .Append("\n# Walking and looking also take the mouse's movement (MouseMoveUp, MouseMoveDown, MouseMoveLeft, MouseMoveRight).\n[")
            .Append(KeysSection).Append("]\n");
        foreach (var action in GameActions.All)
        {
            var b = settings.Bindings[action.Name];
            var keys = new[] { b.Primary, b.Secondary }.Where(k => k != null).Select(k => "\"" + k + "\"");
            text.Append(action.Name).Append(" = [").Append(string.Join(", ", keys)).Append("]\n");
        }
        text.Append("\n# One gamepad button for each action, or a stick's push (LeftStickUp ... RightStickRight); \"\" for none.\n[").Append(PadSection).Append("]\n");
        foreach (var action in GameActions.All)
            text.Append(action.Name).Append(" = \"").Append(settings.Bindings[action.Name].Pad?.ToString() ?? "").Append("\"\n");
        return text.ToString();
    }

    private static void ReadKeys(InputBindings bindings, string action, object value, string name, List<string> problems)
    {
        if (GameActions.Find(action) == null)
        {
            problems.Add($"{Cut(name)} is not an action; ignored.");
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
            if (!TryName(keyName, Key.Count, out var key))
            {
                problems.Add($"{name}: there is no key named \"{Cut(keyName)}\"; using the default.");
                return;
            }
            keys.Add(key);
        }
        var current = bindings[action];
        bindings[action] = current with { Primary = keys.Count > 0 ? keys[0] : null, Secondary = keys.Count > 1 ? keys[1] : null };
    }

    private static void ReadPad(InputBindings bindings, string action, object value, string name, List<string> problems)
    {
        if (GameActions.Find(action) == null)
        {
            problems.Add($"{Cut(name)} is not an action; ignored.");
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
            if (!TryName(buttonName, GamepadButton.Count, out var parsed))
            {
                problems.Add($"{name}: there is no gamepad button named \"{Cut(buttonName)}\"; using the default.");
                return;
            }
            button = parsed;
        }
        bindings[action] = bindings[action] with { Pad = button };
    }

    /// <summary>
    /// One name of the enum, as its own name spells it. <see cref="Enum.TryParse{TEnum}(string, bool, out TEnum)"/>
    /// alone also takes numbers and comma lists ("W, A"), whose values it ORs into another key or one past the last.
    /// </summary>
    private static bool TryName<T>(string text, T count, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: true, out value)
        && Enum.IsDefined(value)
        && !EqualityComparer<T>.Default.Equals(value, count)
        && string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase);

    /// <summary>Keys given twice in one section: TOML forbids it, and the reader would quietly keep the last.</summary>
    private static IEnumerable<string> Duplicates(string text)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var section = "";
        var inLongString = false;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            var quotes = CountLongQuotes(line);
            if (inLongString || line.Length == 0 || line[0] == '#')
            {
                inLongString ^= quotes % 2 == 1;
                continue;
            }
            if (line[0] == '[')
            {
                var end = line.IndexOf(']', StringComparison.Ordinal);
                section = end > 0 ? line[1..end].Trim('[', ' ') : section;
                continue;
            }
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                var name = section + "." + line[..equals].Trim();
                if (seen.TryGetValue(name, out var first))
                    yield return $"{Cut(name)} is set more than once (lines {first} and {i + 1}); the last one is used.";
                else
                    seen[name] = i + 1;
            }
            inLongString ^= quotes % 2 == 1;
        }
    }

    private static int CountLongQuotes(string line)
    {
        var count = 0;
        for (var at = line.IndexOf("\"\"\"", StringComparison.Ordinal); at >= 0; at = line.IndexOf("\"\"\"", at + 3, StringComparison.Ordinal))
            count++;
        for (var at = line.IndexOf("'''", StringComparison.Ordinal); at >= 0; at = line.IndexOf("'''", at + 3, StringComparison.Ordinal))
            count++;
        return count;
    }

    private static string ReadAtMost(string path, int limit, out bool tooBig)
    {
        // Bounded, so a huge file (or a device that never ends) costs no more than the limit.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[limit + 1];
        var read = 0;
        int got;
        while (read < buffer.Length && (got = stream.Read(buffer, read, buffer.Length - read)) > 0)
            read += got;
        tooBig = read > limit;
        return tooBig ? "" : new UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF');
    }

    private static string Shown(object value) => value switch
    {
        string s => "\"" + Cut(s) + "\"",
        bool b => b ? "true" : "false",
        _ => Cut(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "?"),
    };

    /// <summary>A text from the file as a message quotes it: at most <see cref="MaxShown"/> characters.</summary>
    private static string Cut(string text) => text.Length <= MaxShown ? text : string.Concat(text.AsSpan(0, MaxShown), "...");

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
