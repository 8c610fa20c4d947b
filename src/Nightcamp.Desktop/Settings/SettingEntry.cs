using System.Globalization;

namespace Nightcamp.Desktop.Settings;

/// <summary>
/// One setting in the file and the menus: where it lives (<c>[section] key</c>), what the menu calls it, how a file
/// value is checked and read, how it is written, shown and stepped with left and right.
/// </summary>
internal abstract class SettingEntry(string section, string key, string label)
{
    public string Section { get; } = section;
    public string Key { get; } = key;
    public string Label { get; } = label;

    /// <summary>Takes a value read from the file; false (and nothing changed) when it is of the wrong kind or out of range.</summary>
    public abstract bool TryRead(object value, PlayerSettings settings);

    /// <summary>The value as TOML.</summary>
    public abstract string Write(PlayerSettings settings);

    /// <summary>The value as the menu shows it.</summary>
    public abstract string Show(PlayerSettings settings);

    /// <summary>One step up (1) or down (-1); a switch flips either way.</summary>
    public abstract void Step(PlayerSettings settings, int direction);

    /// <summary>What the file should say instead, for the message about a bad entry.</summary>
    public abstract string Expected { get; }
}

/// <summary>Where a setting is kept in the file (its section and key) and what the menus call it.</summary>
internal readonly record struct SettingName(string Section, string Key, string Label);

/// <summary>The numbers a setting may take, <see cref="Step"/> apart, and how it is shown.</summary>
internal readonly record struct NumberRange(float Min, float Max, float Step, int Decimals, string Unit);

/// <summary>A number in a range, moved in fixed steps and shown with a fixed count of decimals.</summary>
internal sealed class NumberSetting(SettingName name, NumberRange range, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set)
    : SettingEntry(name.Section, name.Key, name.Label)
{
    private readonly float min = range.Min;
    private readonly float max = range.Max;
    private readonly float step = range.Step;
    private readonly int decimals = range.Decimals;
    private readonly string unit = range.Unit;

    public override bool TryRead(object value, PlayerSettings settings)
    {
        double number;
        switch (value)
        {
            case long l: number = l; break;
            case double d: number = d; break;
            default: return false;
        }
        if (!double.IsFinite(number) || number < min - 1e-6 || number > max + 1e-6)
            return false;
        set(settings, Snap((float)number));
        return true;
    }

    public override string Write(PlayerSettings settings) =>
        decimals == 0 ? ((int)MathF.Round(get(settings))).ToString(CultureInfo.InvariantCulture) : get(settings).ToString("F" + decimals, CultureInfo.InvariantCulture);

    public override string Show(PlayerSettings settings) => get(settings).ToString("F" + decimals, CultureInfo.InvariantCulture) + unit;

    public override void Step(PlayerSettings settings, int direction) => set(settings, Snap(get(settings) + direction * step));

    public override string Expected => string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}");

    /// <summary>Kept in range and on the step grid, so a hand-written 0.333 reads as the nearest step.</summary>
    private float Snap(float value)
    {
        var steps = MathF.Round((value - min) / step);
        return Math.Clamp(MathF.Round((min + steps * step) * 1000f) / 1000f, min, max);
    }
}

/// <summary>On or off.</summary>
internal sealed class SwitchSetting(string section, string key, string label, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    : SettingEntry(section, key, label)
{
    public override bool TryRead(object value, PlayerSettings settings)
    {
        if (value is not bool b)
            return false;
        set(settings, b);
        return true;
    }

    public override string Write(PlayerSettings settings) => get(settings) ? "true" : "false";

    public override string Show(PlayerSettings settings) => get(settings) ? "On" : "Off";

    public override void Step(PlayerSettings settings, int direction) => set(settings, !get(settings));

    public override string Expected => "true or false";
}

/// <summary>One of a fixed list of words; the menu shows each with its own caption.</summary>
internal sealed class ChoiceSetting(SettingName name, IReadOnlyList<(string word, string caption)> choices,
    Func<PlayerSettings, string> get, Action<PlayerSettings, string> set, Func<PlayerSettings, string, bool>? offered = null)
    : SettingEntry(name.Section, name.Key, name.Label)
{
    public IReadOnlyList<(string word, string caption)> Choices { get; } = choices;

    /// <summary>Whether the menus offer <paramref name="word"/> now (a resolution larger than the monitor is not).</summary>
    public bool Offered(PlayerSettings settings, string word) => offered == null || offered(settings, word);

    public override bool TryRead(object value, PlayerSettings settings)
    {
        if (value is not string word || IndexOf(word) < 0)
            return false;
        set(settings, Choices[IndexOf(word)].word);
        return true;
    }

    public override string Write(PlayerSettings settings) => "\"" + get(settings) + "\"";

    public override string Show(PlayerSettings settings)
    {
        var index = IndexOf(get(settings));
        return index < 0 ? get(settings) : Choices[index].caption;
    }

    public override void Step(PlayerSettings settings, int direction)
    {
        var index = Math.Max(0, IndexOf(get(settings)));
        for (var tried = 1; tried <= Choices.Count; tried++)
        {
            var next = Choices[((index + direction * tried) % Choices.Count + Choices.Count) % Choices.Count].word;
            if (Offered(settings, next))
            {
                set(settings, next);
                return;
            }
        }
    }

    public override string Expected => "one of " + string.Join(", ", Choices.Select(c => "\"" + c.word + "\""));

    private int IndexOf(string word)
    {
        for (var i = 0; i < Choices.Count; i++)
        {
            if (string.Equals(Choices[i].word, word, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }
}
