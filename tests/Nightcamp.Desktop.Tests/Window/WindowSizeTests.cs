/*
 * Each test starts the real game with a settings file in a temporary config folder and reads the
 * window size back from the state file the game keeps writing. Start writes the settings, launches
 * the game and returns once a first state has arrived; the tests then compare the dumped screen
 * and fullscreen values. Both use a private Xvfb, so the session's own display has no influence on
 * the sizes.
 */
namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The window's size against the saved settings, the command line and the monitor.</summary>
public sealed class WindowSizeTests
{
    /// <summary>
    /// The settings have to be on disk before the launch, and XDG_CONFIG_HOME points the game at
    /// them. The caller owns the returned process and must dispose it.
    /// </summary>
    private static (GameProcess game, GameState state) Start(XvfbDisplay display, TempFolder folder, string settings, params string[] extra)
    {
        var config = folder.File("config");
        Directory.CreateDirectory(Path.Combine(config, "nightcamp"));
        File.WriteAllText(Path.Combine(config, "nightcamp", "settings.toml"), settings);
        var stateFile = folder.File("state.txt");
        var game = GameProcess.Start(display.Require(), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            ["--data-dir", folder.File("save"), "--state-file", stateFile, "--no-msaa", "--play", .. extra]);
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
        var state = new GameState(stateFile);
        state.WaitUntil(s => s.ContainsKey("game_time"), "a first state dump", game);
        return (game, state);
    }

    [Fact]
    public void A_size_on_the_command_line_wins_over_a_saved_fullscreen_and_leaving_fullscreen_returns_to_it()
    {
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        // The saved 1280x720 differs from the 800x600 asked for, so the reported size shows which
        // source won.
        var (game, state) = Start(display, folder, "[video]\nwindow_mode = \"fullscreen\"\nresolution = \"1280x720\"\n", "--width", "800", "--height", "600");
        using (game)
        {
            var x = new Xdo(display.Require());
            x.FocusGame();
            state.Settle(game);
            Assert.Equal(("false", "800x600"), (state["fullscreen"], state["screen"]));

            TapUntil(x, state, game, "fullscreen", "true");
            state.Settle(game);
            TapUntil(x, state, game, "fullscreen", "false");
            state.WaitFor("screen", "800x600", game);
            Assert.Equal(0, game.Terminate());
        }
    }

    [Fact]
    public void A_saved_resolution_larger_than_the_monitor_opens_a_window_that_fits_it()
    {
        // These arguments follow the constructor's own 1920x1080 screen, and the test relies on
        // the later one counting.
        using var display = new XvfbDisplay(privateServer: true, "-screen", "0", "1280x720x24");
        using var folder = new TempFolder();
        var (game, state) = Start(display, folder, "[video]\nresolution = \"3840x2160\"\n");
        using (game)
        {
            state.Settle(game);
            state.Settle(game);
            var size = state["screen"].Split('x').Select(int.Parse).ToArray();
            Assert.True(size[0] <= 1280 && size[1] <= 720, $"a window of {state["screen"]} on a 1280x720 screen");
            Assert.Equal(0, game.Terminate());
        }
    }

    private static void TapUntil(Xdo x, GameState state, GameProcess game, string key, string value)
    {
        // A key press can go unnoticed, so F11 is repeated after 3 seconds without the wanted
        // value, giving up after five tries, about 15 seconds.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            x.Tap("F11");
            if (state.Within(TimeSpan.FromSeconds(3), s => s.TryGetValue(key, out var v) && v == value, game))
                return;
        }
        Assert.Fail($"no {key}={value} after F11:\n{string.Join('\n', state.Read().Select(p => p.Key + "=" + p.Value))}");
    }
}
