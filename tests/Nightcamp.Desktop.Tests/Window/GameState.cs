using System.Diagnostics;
using System.Globalization;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The game's own state dump (<c>--state-file</c>): <c>key=value</c> lines, rewritten whole a few times a second.</summary>
internal sealed class GameState(string path)
{
    /// <summary>A guard against a game that never gets there; not a measurement.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    public Dictionary<string, string> Read()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return values;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException)
        {
            return values;
        }
        foreach (var line in text.Split('\n'))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
                values[line[..equals]] = line[(equals + 1)..];
        }
        return values;
    }

    public string this[string key] => Read().TryGetValue(key, out var value) ? value : "";

    public float Number(string key) => float.Parse(this[key], CultureInfo.InvariantCulture);

    /// <summary>Waits until the dump shows <paramref name="key"/> = <paramref name="value"/>; fails the test with the last dump if it never does.</summary>
    public void WaitFor(string key, string value, GameProcess game) => WaitUntil(s => s.TryGetValue(key, out var v) && v == value, $"{key}={value}", game);

    /// <summary>
    /// Waits for a few more frames: after a change that makes one long frame (a scene load, a switch of the window
    /// mode) a key tapped at once can be lost to the window system, which a player would simply press again.
    /// </summary>
    public void Settle(GameProcess game)
    {
        var start = long.Parse(this["frames"], CultureInfo.InvariantCulture);
        WaitUntil(s => s.TryGetValue("frames", out var f) && long.Parse(f, CultureInfo.InvariantCulture) >= start + 10, "ten more frames", game);
    }

    /// <summary>
    /// Waits like <see cref="WaitUntil"/> for at most <paramref name="within"/>; false if it has not happened by then.
    /// On a machine loaded by other tests a tap can go by inside one long frame; a test taps again, as a player would.
    /// </summary>
    public bool Within(TimeSpan within, Func<Dictionary<string, string>, bool> condition, GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < within)
        {
            if (condition(Read()))
                return true;
            Assert.False(game.HasExited, $"the game ended:\n{game.Output}\n{game.Error}");
            Thread.Sleep(30);
        }
        return false;
    }

    public void WaitUntil(Func<Dictionary<string, string>, bool> condition, string what, GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Guard)
        {
            if (condition(Read()))
                return;
            Assert.False(game.HasExited, $"the game ended before {what}:\n{game.Output}\n{game.Error}");
            Thread.Sleep(30);
        }
        Assert.Fail($"no {what} in the state:\n{string.Join('\n', Read().Select(p => p.Key + "=" + p.Value))}\n{game.Output}\n{game.Error}");
    }
}
