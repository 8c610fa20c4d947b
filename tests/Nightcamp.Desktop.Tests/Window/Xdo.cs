using System.Diagnostics;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>xdotool on the test's display, step by step, each step waiting for the game's echo.</summary>
internal sealed class Xdo(string xdotool, string display, GameProcess game)
{
    public GameProcess Game => game;

    /// <summary>Runs one xdotool step and waits for the game to print <paramref name="echo"/> after it.</summary>
    public void Then(string echo, params string[] args)
    {
        var from = game.OutputLength;
        Run(args);
        Assert.True(game.WaitForOutput(echo, from), $"no '{echo}' after xdotool {string.Join(' ', args)}:\n{game.Output}\n{game.Error}");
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
