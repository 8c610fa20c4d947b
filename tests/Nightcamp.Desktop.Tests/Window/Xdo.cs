using System.Diagnostics;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>xdotool on a test's own display: keys, the mouse and the window, as a player would give them.</summary>
internal sealed class Xdo
{
    private readonly string xdotool;
    private readonly string display;
    private readonly GameProcess? game;

    public Xdo(string xdotool, string display, GameProcess game)
    {
        this.xdotool = xdotool;
        this.display = display;
        this.game = game;
    }

    /// <summary>For a test that starts (and restarts) its games after it has the display.</summary>
    public Xdo(string display)
    {
        xdotool = XvfbDisplay.FindOnPath("xdotool")
            ?? throw new InvalidOperationException("This test drives the window with xdotool: apt-get install xdotool.");
        this.display = display;
    }

    public GameProcess Game => game ?? throw new InvalidOperationException("This Xdo was made without a game.");

    /// <summary>Runs one xdotool step and waits for the game to print <paramref name="echo"/> after it.</summary>
    public void Then(string echo, params string[] args)
    {
        var from = Game.OutputLength;
        Run(args);
        Assert.True(Game.WaitForOutput(echo, from), $"no '{echo}' after xdotool {string.Join(' ', args)}:\n{Game.Output}\n{Game.Error}");
    }

    /// <summary>Finds the game's window and gives it the keyboard focus (there is no window manager to do it).</summary>
    public string FocusGame()
    {
        var window = Run("search", "--sync", "--name", "^Nightcamp$").Trim().Split('\n')[0];
        Run("windowfocus", "--sync", window);
        return window;
    }

    /// <summary>A key held for a few frames, as a finger presses it; names are X key names (Escape, Return, Right, w).</summary>
    public void Tap(string key)
    {
        Run("keydown", key);
        Thread.Sleep(80);
        Run("keyup", key);
        Thread.Sleep(40);
    }

    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
        return output;
    }
}
