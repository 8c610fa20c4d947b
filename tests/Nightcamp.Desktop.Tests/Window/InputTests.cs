using System.Diagnostics;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// Real X input events (from xdotool) reach the world's input as the game reads it: y counted from the bottom,
/// keys by name, and a click shorter than a frame still counts as a press. Uses an X server of its own, so a
/// developer's desktop pointer is never moved.
/// </summary>
public sealed class InputTests
{
    [Fact]
    public void Pointer_buttons_and_keys_from_the_x_server_reach_the_world()
    {
        var xdotool = XvfbDisplay.FindOnPath("xdotool")
            ?? throw new InvalidOperationException("This test drives the window with xdotool: apt-get install xdotool.");
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        using var game = GameProcess.Start(display.Require(), "--data-dir", folder.File("save"), "--scene", "Probe", "--quit-after", "120");
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");

        var window = Xdotool(xdotool, display.Require(), "search", "--name", "^Nightcamp$").Trim().Split('\n')[0];
        Xdotool(xdotool, display.Require(), "mousemove", "--window", window, "300", "200", "click", "1",
            "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1",
            "keydown", "w", "sleep", "0.3", "keyup", "w", "sleep", "0.3");
        game.Terminate();

        var output = game.Output;
        Assert.Contains("probe input: mouse pressed", output);
        Assert.Contains("probe input: mouse down at 300,520 of 1280x720", output);
        Assert.Contains("probe input: mouse up at 300,520 of 1280x720", output);
        Assert.Contains("probe input: key W down", output);
        Assert.Contains("probe input: key W up", output);
    }

    private static string Xdotool(string xdotool, string display, params string[] args)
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
