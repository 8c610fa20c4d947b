/*
 * Plays the real game on a private X server and sends it keys and clicks through xdotool. Two
 * channels tell what happened: the lines the game echoes, which confirm that an input or scene
 * change arrived, and the state file, which holds values such as who has the cursor. Most tests
 * start through Play, act, wait for the state to catch up and end by terminating the game with
 * exit code 0. The prompt test instead runs the game once to its end and reads the texts it
 * dumped.
 */
using System.Globalization;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// Who holds the cursor in the real window: the open shop keeps it against a walk key, the free-cursor key and a
/// click into the world never bring the touch controls, the view does not turn as play first captures the mouse,
/// and the HUD's prompt names the key the player bound.
/// </summary>
public sealed class CursorWindowTests
{
    /// <summary>
    /// Starts a game and returns once the mouse is captured, so each test begins from the same
    /// looking-around state. The caller owns the display, folder and game and must dispose them;
    /// the driver, window and state reader work only while those live.
    /// </summary>
    private static (XvfbDisplay display, TempFolder folder, GameProcess game, Xdo x, string window, GameState state) Play(params string[] extra)
    {
        var display = new XvfbDisplay(privateServer: true);
        var folder = new TempFolder();
        var stateFile = folder.File("state.txt");
        // The 120-second limit ends a game that a failed test leaves running. Extra arguments come
        // last.
        var game = GameProcess.Start(display.Require(), ["--data-dir", folder.File("save"), "--echo", "--no-msaa", "--state-file", stateFile,
            "--width", "1280", "--height", "720", "--quit-after", "120", .. extra]);
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
        var x = new Xdo(XvfbDisplay.FindOnPath("xdotool") ?? throw new InvalidOperationException("This test drives the window with xdotool: apt-get install xdotool."),
            display.Require(), game);
        var window = x.FocusGame();
        var state = new GameState(stateFile);
        state.WaitFor("cursor_captured", "true", game);
        return (display, folder, game, x, window, state);
    }

    [Fact]
    public void A_walk_key_over_the_open_shop_leaves_the_cursor_free_and_the_shop_still_takes_clicks()
    {
        var (display, folder, game, x, window, state) = Play();
        // Disposal runs in reverse: the game goes first, then the folder it writes to, then the
        // display it draws on.
        using (display)
        using (folder)
        using (game)
        {
            x.Then("scene: ShopOverlay on", "keydown", "b");
            x.Then("probe input: key B up", "keyup", "b");
            // The cursor must be seen free before W is pressed, or the later check could not tell
            // whether the walk key had changed anything.
            state.WaitFor("cursor_captured", "false", game);

            x.Then("probe input: key W down", "keydown", "w");
            // Holding the key for 300 ms gives the game several frames in which it could wrongly
            // take the cursor back.
            Thread.Sleep(300);
            x.Then("probe input: key W up", "keyup", "w");
            // Something that must not happen cannot be waited for, so the state is left to settle
            // before it is read.
            state.Settle(game);
            Assert.Equal("false", state["cursor_captured"]);
            Assert.DoesNotContain("scene: ShopOverlay off", game.Output, StringComparison.Ordinal);

            // The click must really switch the tab, which shows that the shop is still in use and
            // not merely drawn.
            ShopWindowTests.Click(x, window, "BuildingsTab", "scene: BuildingList on");
            Assert.Equal(0, game.Terminate());
        }
    }

    [Fact]
    public void Tab_then_a_click_into_the_world_brings_no_touch_controls_and_a_second_tab_brings_mouse_look_back()
    {
        var (display, folder, game, x, window, state) = Play();
        using (display)
        using (folder)
        using (game)
        {
            Assert.Equal("KeyboardMouse", state["input_family"]);
            x.Then("probe input: key Tab down", "keydown", "Tab");
            x.Then("probe input: key Tab up", "keyup", "Tab");
            state.WaitFor("cursor_captured", "false", game);

            // Open sky right of the first tutorial panel, where no widget lies.
            x.Run("mousemove", "--window", window, "1120", "320");
            x.Then("probe input: mouse down", "mousedown", "1");
            x.Then("probe input: mouse up", "mouseup", "1");
            // Settling lets the click take effect first; otherwise the checks below might read
            // values from before it.
            state.Settle(game);
            Assert.Equal("false", state["touch_controls_drawn"]);
            Assert.Equal("KeyboardMouse", state["input_family"]);
            Assert.DoesNotContain("scene: TouchControls on", game.Output, StringComparison.Ordinal);

            // The click went back to looking; Tab frees the cursor, and Tab again takes it back.
            Assert.Equal("true", state["cursor_captured"]);
            x.Then("probe input: key Tab down", "keydown", "Tab");
            x.Then("probe input: key Tab up", "keyup", "Tab");
            // Waiting for the free cursor between the two presses matters: without it, the last
            // wait for "true" could be met by the old value before the second Tab had worked.
            state.WaitFor("cursor_captured", "false", game);
            x.Then("probe input: key Tab down", "keydown", "Tab");
            x.Then("probe input: key Tab up", "keyup", "Tab");
            state.WaitFor("cursor_captured", "true", game);
            Assert.Equal("false", state["touch_controls_drawn"]);
            Assert.Equal(0, game.Terminate());
        }
    }

    [Fact]
    public void The_first_frames_with_the_mouse_captured_do_not_turn_the_view()
    {
        var (display, folder, game, _, _, state) = Play();
        using (display)
        using (folder)
        using (game)
        {
            // Settling twice lets play run on past the capture, so a jump from the first mouse
            // reading would show in the view.
            state.Settle(game);
            state.Settle(game);
            // The state holds yaw and pitch joined by a comma, so they are parsed with a point as
            // the decimal mark whatever the machine's language.
            var view = state["view"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(Math.Abs(view[0]) < 0.01f && Math.Abs(view[1]) < 0.01f, $"the view turned by itself to yaw {view[0]}, pitch {view[1]}");
            Assert.Equal(0, game.Terminate());
        }
    }

    [Fact]
    public void The_hud_prompt_names_the_shop_key_the_player_bound()
    {
        // Play is not used here because the settings file must exist before the game starts, and
        // the texts are read after it has quit by itself.
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        var config = folder.File("config");
        Directory.CreateDirectory(Path.Combine(config, "nightcamp"));
        // The game looks for its settings in a nightcamp folder under XDG_CONFIG_HOME, which is
        // pointed here so that the user's own bindings play no part.
        File.WriteAllText(Path.Combine(config, "nightcamp", "settings.toml"), "[keys]\nshop = [\"G\"]\n");
        var dump = folder.File("texts.txt");
        var (code, output, error) = GameProcess.Run(display.Require(), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--data-dir", folder.File("save"), "--quit-after", "2", "--no-msaa", "--dump-texts", dump);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var texts = File.ReadAllText(dump);
        Assert.Contains("ShopButton/Caption: SHOP  [G]", texts, StringComparison.Ordinal);
        // B opens the shop in the tests above, where nothing is rebound, so no text may still
        // offer it.
        Assert.DoesNotContain("[B]", texts, StringComparison.Ordinal);
    }
}
