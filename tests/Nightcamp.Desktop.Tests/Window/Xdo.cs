using System.Diagnostics;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>xdotool on a test's own display: keys, the mouse and the window, as a player would give them.</summary>
internal sealed class Xdo(string display)
{
    private readonly string xdotool = XvfbDisplay.FindOnPath("xdotool")
        ?? throw new InvalidOperationException("This test drives the window with xdotool: apt-get install xdotool.");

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
