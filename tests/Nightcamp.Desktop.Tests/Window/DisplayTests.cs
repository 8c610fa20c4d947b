namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The window on X servers as players meet them: a plain Xvfb that resets whenever its last client leaves, and
/// servers where OpenGL cannot be had. Each test has a server of its own, so no other client keeps it alive.
/// </summary>
public sealed class DisplayTests
{
    [Fact]
    public void A_display_lost_mid_game_ends_it_with_exit_6_and_a_sound_save()
    {
        var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        var save = folder.File("save");
        using (var game = GameProcess.Start(display.Require(), "--data-dir", save, "--width", "320", "--height", "240", "--no-msaa", "--quit-after", "120"))
        {
            Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
            display.Dispose();

            Assert.Equal(6, game.WaitForExit());
            Assert.Contains("connection to the display was lost", game.Error);
        }

        using var prefs = Engine.Saving.SqlitePrefs.Open(save);
        Assert.Null(prefs.RecoveredFrom);
    }

    [Fact]
    public void The_window_opens_on_a_server_that_goes_away_when_its_last_client_leaves()
    {
        // A plain Xvfb resets when its last client leaves, and a window opened during the reset crashes raylib;
        // -terminate makes that moment certain instead of a race: the server ends there.
        using var display = new XvfbDisplay(privateServer: true, "-terminate");
        using var folder = new TempFolder();

        var (code, output, error) = GameProcess.Run(display.Require(),
            "--data-dir", folder.File("save"), "--width", "320", "--height", "240", "--no-msaa", "--quit-after", "0.1");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
    }

    [Fact]
    public void The_window_opens_every_time_on_a_server_that_resets_when_its_last_client_leaves()
    {
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();

        // Each start meets a server with no clients, as after xvfb-run or after the previous game closed.
        for (var start = 0; start < 5; start++)
        {
            var (code, output, error) = GameProcess.Run(display.Require(),
                "--data-dir", folder.File("save"), "--width", "320", "--height", "240", "--no-msaa", "--quit-after", "0.1");

            Assert.True(code == 0, $"start {start}: exit {code}\n{output}\n{error}");
        }
    }

    public static TheoryData<string, string, string> NoOpenGl => new()
    {
        { "-extension GLX", "", "GLX" },
        // Mesa then offers contexts up to 3.0 only, below the 3.3 the renderer needs.
        { "", "MESA_GL_VERSION_OVERRIDE=3.0", "OpenGL 3.3" },
    };

    [Theory]
    [MemberData(nameof(NoOpenGl))]
    public void Without_a_usable_opengl_the_game_says_so_and_exits_4(string serverArgs, string environment, string named)
    {
        using var display = new XvfbDisplay(privateServer: true, serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        using var folder = new TempFolder();
        var variables = new Dictionary<string, string>();
        if (environment.Length > 0)
            variables[environment.Split('=')[0]] = environment.Split('=')[1];

        var (code, output, error) = GameProcess.Run(display.Require(), variables, "--data-dir", folder.File("save"), "--quit-after", "1");

        Assert.True(code == 4, $"exit {code}\n{output}\n{error}");
        Assert.Contains("could not open a window", error);
        Assert.Contains(named, error);
        Assert.DoesNotContain("Nightcamp: playing", output);
        Assert.False(Directory.Exists(folder.File("save")), "a start without a window left a save behind");
    }
}
