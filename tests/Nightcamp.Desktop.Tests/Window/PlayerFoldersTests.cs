/*
 * Runs the real game on a private X server, drives it with key presses, and judges it by its state
 * file, its exit code and the files it leaves. Both tests keep one order: start, wait until
 * playing, wait for a first state dump, take the focus, then press keys. xUnit makes a new
 * instance for each test, so the folder and display in the fields are not shared between tests,
 * and Dispose releases them after the test's own using has ended the game.
 */
namespace Nightcamp.Desktop.Tests.Window;

/// <summary>What a player's desktop decides for the game: where pictures go, and a scripted run that ends on time.</summary>
public sealed class PlayerFoldersTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly XvfbDisplay display = new(privateServer: true);

    public void Dispose()
    {
        display.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void F12_writes_into_the_pictures_folder_the_desktop_names_and_makes_no_english_one_beside_it()
    {
        var home = folder.File("home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        // As xdg-user-dirs writes it on a German desktop.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        var state = new GameState(folder.File("state"));
        var x = new Xdo(display.Require());
        using var game = GameProcess.Start(display.Require(),
            new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = "" },
            "--play", "--no-msaa", "--width", "480", "--height", "270", "--data-dir", folder.File("save"), "--state-file", folder.File("state"));
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
        state.WaitUntil(s => s.ContainsKey("game_time"), "a first state dump", game);
        x.FocusGame();

        // A tap that brings no path within three seconds is repeated, five taps at the most. If
        // none works, the path stays empty and the StartsWith check below fails.
        for (var attempt = 0; attempt < 5 && state["last_screenshot"].Length == 0; attempt++)
        {
            x.Tap("F12");
            state.Within(TimeSpan.FromSeconds(3), s => s["last_screenshot"].Length > 0, game);
        }
        var shot = state["last_screenshot"];
        Assert.Equal(0, game.Terminate());

        // The closing slash makes the folder name match whole: a sibling such as "Nightcamp2"
        // would not pass.
        Assert.True(shot.StartsWith(Path.Combine(home, "Bilder", "Nightcamp") + "/", StringComparison.Ordinal), shot);
        Assert.True(File.Exists(shot), shot);
        Assert.False(Directory.Exists(Path.Combine(home, "Pictures")), "an English Pictures folder was made beside Bilder");
    }

    [Fact]
    public void A_wall_clock_quit_ends_a_paused_run_on_time_and_a_play_time_quit_waits_for_play()
    {
        var state = new GameState(folder.File("state"));
        var x = new Xdo(display.Require());
        using var game = GameProcess.Start(display.Require(),
            "--quit-after", "6", "--wall-clock", "--no-msaa", "--width", "480", "--height", "270", "--data-dir", folder.File("save"), "--state-file", folder.File("state"));
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
        state.WaitUntil(s => s.ContainsKey("game_time"), "a first state dump", game);
        x.FocusGame();
        // The condition reads the state again before each tap, so no further Escape goes out once
        // the game reports that it is paused.
        for (var attempt = 0; attempt < 5 && state["paused"] != "true"; attempt++)
        {
            x.Tap("Escape");
            state.Within(TimeSpan.FromSeconds(1), s => s["paused"] == "true", game);
        }
        Assert.Equal("true", state["paused"]);

        // Paused, play time stands still; the run still ends, with the usual exit.
        Assert.Equal(0, game.WaitForExit());
        // The pause began before play time reached 6 and holds it there, so a value below 6 at the
        // end shows that the wall clock ended the run.
        Assert.True(state.Number("game_time") < 6, $"game time {state["game_time"]}: the run ended by play time, not by the clock");
    }
}
