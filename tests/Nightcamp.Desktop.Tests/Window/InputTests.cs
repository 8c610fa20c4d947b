namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// Real X input events (from xdotool) reach the world's input as the game reads it: y counted from the bottom,
/// and keys by name. Uses an X server of its own, so a developer's desktop pointer is never moved.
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

        var x = new Xdo(xdotool, display.Require(), game);
        var window = x.Run("search", "--sync", "--name", "^Nightcamp$").Trim().Split('\n')[0];

        // No window manager here: give the window the keyboard focus by hand. Each step waits for the game to echo it.
        x.Run("windowfocus", "--sync", window, "mousemove", "--window", window, "300", "200");
        x.Then("probe input: mouse down at 300,520 of 1280x720", "mousedown", "1");
        x.Then("probe input: mouse up at 300,520 of 1280x720", "mouseup", "1");
        x.Then("probe input: key W down", "keydown", "w");
        x.Then("probe input: key W up", "keyup", "w");
        game.Terminate();
    }
}
