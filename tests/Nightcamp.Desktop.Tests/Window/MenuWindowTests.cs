/*
 * Drives the game's menus with real key presses and checks the result in the state dump, the
 * settings file and the game's output. Each test makes a Session, which owns a private X server, a
 * temporary folder and the running game, then calls Start before it sends a key or reads the
 * state. Keys mostly go through TapUntil, which waits for an effect in the dump before the test
 * moves on. Stop ends the process and checks its exit code, but leaves the folder, so a second
 * Start shows what was kept on disk.
 */
using System.Globalization;
using Nightcamp.Desktop.Settings;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The pause menu, the settings, the window keys and the on-screen controls in the real window, driven with
/// xdotool on an X server of each test's own and read back from the game's state dump.
/// </summary>
public sealed class MenuWindowTests
{
    /// <summary>
    /// Launched, State and Game are usable only after Start; before it, only the folder, the
    /// display and the paths are, which is when a test can write a settings file for the game to
    /// find.
    /// </summary>
    private sealed class Session : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly XvfbDisplay Display = new(privateServer: true);
        public readonly Xdo X;
        public GameProcess? Launched;
        public GameState State = null!;
        /// <summary>
        /// Still refers to the ended process after Stop, so a test can read its whole output and
        /// error text then.
        /// </summary>
        public GameProcess Game => Launched!;

        public Session() => X = new Xdo(Display.Require());

        public string Config => Folder.File("config");
        public string SettingsPath => Path.Combine(Config, "nightcamp", "settings.toml");

        public void Start(params string[] extra)
        {
            // A second Start in one test drops the earlier process but keeps the save and config
            // folders, so settings and progress carry over.
            Launched?.Dispose();
            // A new name for each launch, so the wait for a first dump below can't be met by the
            // file of the run before.
            var stateFile = Folder.File("state-" + Guid.NewGuid().ToString("N"));
            State = new GameState(stateFile);
            Launched = GameProcess.Start(Display.Require(), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Config },
                ["--data-dir", Folder.File("save"), "--state-file", stateFile, .. extra]);
            Assert.True(Game.WaitUntilPlaying(), $"the game did not start:\n{Game.Output}\n{Game.Error}");
            State.WaitUntil(s => s.ContainsKey("game_time"), "a first state dump", Game);
            // Keys go to the window that has the keyboard focus, so this comes before any tap.
            X.FocusGame();
        }

        public void Stop()
        {
            var code = Game.Terminate();
            Assert.True(code == 0, $"exit {code}\n{Game.Output}\n{Game.Error}");
        }

        /// <summary>Esc, then Settings in the pause menu.</summary>
        public void OpenSettings()
        {
            // Each step waits for its menu to show in the state, so the next key is never sent to
            // the menu before it.
            TapThen("Escape", "menu", "Paused");
            FocusOn("Settings");
            TapThen("Return", "menu", "Settings");
        }

        public void OpenKeyBindings()
        {
            OpenSettings();
            FocusOn("Key bindings");
            TapThen("Return", "menu", "Key bindings");
        }

        /// <summary>Moves down the open menu until <paramref name="label"/> has the focus.</summary>
        public void FocusOn(string label)
        {
            // A label that already has the focus costs no tap, and the limit of 30 moves ends the
            // search for a label that the menu lacks. The assertion after the loop tells the two
            // endings apart.
            for (var i = 0; i < 30 && State["focus"] != label; i++)
            {
                var before = State["focus"];
                // Waiting for the focus to leave the row it was on keeps the loop from tapping
                // again on an old dump and passing over the label.
                TapUntil("Down", s => s["focus"] != before, "the focus to move");
            }
            Assert.Equal(label, State["focus"]);
        }

        /// <summary>Taps <paramref name="key"/> until the state shows <paramref name="stateKey"/> = <paramref name="value"/>.</summary>
        public void TapThen(string key, string stateKey, string value) =>
            TapUntil(key, s => s.TryGetValue(stateKey, out var v) && v == value, stateKey + "=" + value);

        /// <summary>Taps <paramref name="key"/> until the state shows its effect, a few times at most.</summary>
        public void TapUntil(string key, Func<Dictionary<string, string>, bool> effect, string what)
        {
            // Taps again only after three seconds without the effect, so a slow response isn't
            // doubled at once; five tries give up after about 15 seconds. The key is tapped before
            // the first look at the state, even if the effect already holds.
            for (var attempt = 0; attempt < 5; attempt++)
            {
                X.Tap(key);
                if (State.Within(TimeSpan.FromSeconds(3), effect, Game))
                    return;
            }
            Assert.Fail($"no {what} after tapping {key}:\n{string.Join('\n', State.Read().Select(p => p.Key + "=" + p.Value))}");
        }

        public void Dispose()
        {
            // The game goes first, as it draws on the display and writes into the folder.
            Launched?.Dispose();
            Display.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void Esc_pauses_game_time_through_two_seconds_and_resume_lets_it_run_on()
    {
        using var s = new Session();
        s.Start("--play");
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > 0.5f, "some play", s.Game);

        s.TapThen("Escape", "menu", "Paused");
        Assert.Equal("false", s.State["cursor_captured"]);
        var paused = s.State.Number("game_time");
        Thread.Sleep(2000);
        // Exact equality holds for a float here, because a halted clock is dumped as the same text
        // both times.
        Assert.Equal(paused, s.State.Number("game_time"));
        Assert.Equal("true", s.State["paused"]);

        Assert.Equal("Resume", s.State["focus"]);
        s.X.Tap("Return");
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > paused + 0.5f, "time running again", s.Game);
        Assert.Equal("true", s.State["cursor_captured"]);
        s.Stop();
        // Read after Stop, so messages written while shutting down count as well.
        Assert.DoesNotContain("ALSA lib", s.Game.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", s.Game.Output, StringComparison.Ordinal);
        // Said once when there is no sound device, as on a test machine; nothing when there is one.
        Assert.True(System.Text.RegularExpressions.Regex.Count(s.Game.Output, "no sound device") <= 1, s.Game.Output);
    }

    [Fact]
    public void A_new_interface_scale_keeps_its_row_focused_Enter_on_a_value_leaves_it_and_F1_then_Esc_returns_to_the_game()
    {
        using var s = new Session();
        s.Start("--play");
        s.OpenSettings();
        s.FocusOn("Interface scale");
        for (var i = 0; i < 6; i++)
        {
            // Taken anew on each pass, so each of the six presses must change the scale by itself,
            // and the focus is checked after each change.
            var before = s.State["ui_scale"];
            s.TapUntil("Right", d => d["ui_scale"] != before, "a larger interface");
            Assert.Equal("Interface scale", s.State["focus"]);
        }
        var scale = s.State["ui_scale"];
        s.X.Tap("Return");
        // Return should change nothing, so there is no state to wait for; half a second gives an
        // unwanted change time to show.
        Thread.Sleep(500);
        Assert.Equal(scale, s.State["ui_scale"]);
        Assert.Equal("Interface scale", s.State["focus"]);

        // Esc goes back one level at a time: from Settings to Paused, then to the game, where the
        // menu is empty. F1 opens Controls straight from play, so one Esc is enough to leave it.
        s.TapThen("Escape", "menu", "Paused");
        s.TapThen("Escape", "menu", "");
        s.TapThen("F1", "menu", "Controls");
        s.TapThen("Escape", "menu", "");
        s.State.WaitFor("paused", "false", s.Game);
        s.Stop();
    }

    [Fact]
    public void A_setting_changed_in_the_menu_is_in_the_file_at_once_and_still_set_after_a_restart()
    {
        using var s = new Session();
        s.Start("--play");
        s.OpenSettings();
        s.FocusOn("Field of view");
        for (var i = 1; i <= 3; i++)
        {
            // The dump shows the vertical angle, while the setting holds the number that it is
            // worked out from, so the expected text is made with the game's own conversion. From
            // the default of 90, the three presses give 91, 92 and 93.
            var wanted = LiveSettings.VerticalFieldOfView(90 + i).ToString("F1", CultureInfo.InvariantCulture);
            s.TapUntil("Right", d => d["field_of_view"] == wanted, "a wider view");
        }
        var expected = LiveSettings.VerticalFieldOfView(93).ToString("F1", CultureInfo.InvariantCulture);
        s.State.WaitFor("field_of_view", expected, s.Game);
        // Checked while the game still runs, which proves that the file isn't left to be written
        // on exit.
        Assert.Contains("field_of_view = 93\n", File.ReadAllText(s.SettingsPath), StringComparison.Ordinal);
        s.Stop();

        s.Start("--play");
        s.State.WaitFor("field_of_view", expected, s.Game);
        s.Stop();
    }

    [Fact]
    public void A_key_rebound_in_the_menu_walks_and_the_key_it_replaced_no_longer_does()
    {
        using var s = new Session();
        s.Start("--play");
        s.OpenKeyBindings();
        Assert.Equal("Walk forward", s.State["focus"]);
        // While waiting_for_key is true the next key pressed becomes the binding, so the new key
        // must not be sent before that shows.
        s.TapThen("Return", "waiting_for_key", "true");
        s.TapThen("i", "waiting_for_key", "false");
        Assert.Contains("move_forward = [\"I\", \"Up\"]", File.ReadAllText(s.SettingsPath), StringComparison.Ordinal);
        s.TapThen("Escape", "menu", "Settings");
        s.TapThen("Escape", "menu", "Paused");
        s.TapThen("Escape", "paused", "false");

        // Held down rather than tapped, so the axis keeps its value until the dump shows it. The
        // release must bring it back to zero before W is tried.
        s.X.Run("keydown", "i");
        s.State.WaitFor("run_axis", "0.00,1.00", s.Game);
        s.X.Run("keyup", "i");
        s.State.WaitFor("run_axis", "0.00,0.00", s.Game);
        s.X.Run("keydown", "w");
        // The old key should do nothing, so a fixed wait stands in for an effect to wait for.
        Thread.Sleep(300);
        Assert.Equal("0.00,0.00", s.State["run_axis"]);
        s.X.Run("keyup", "w");
        s.Stop();
    }

    /// <summary>Looking is bound like the buttons: a look direction rebound to a key in the menu turns the view while the key is held.</summary>
    [Fact]
    public void A_look_direction_rebound_to_a_key_in_the_menu_turns_the_view()
    {
        using var s = new Session();
        s.Start("--play");
        s.OpenKeyBindings();
        s.FocusOn("Look left");
        // Right moves from the first key's cell to the second on the same row, so the mouse
        // movement stays bound beside J.
        s.TapUntil("Right", d => d["focus"] == "Look left (second key)", "the second key's cell");
        s.TapThen("Return", "waiting_for_key", "true");
        s.TapThen("j", "waiting_for_key", "false");
        Assert.Contains("look_left = [\"MouseMoveLeft\", \"J\"]", File.ReadAllText(s.SettingsPath), StringComparison.Ordinal);
        s.TapThen("Escape", "menu", "Settings");
        s.TapThen("Escape", "menu", "Paused");
        s.TapThen("Escape", "paused", "false");

        var before = s.State["view"];
        s.X.Run("keydown", "j");
        s.State.WaitUntil(d => d["view"] != before, "the view turning", s.Game);
        s.X.Run("keyup", "j");
        // The view is dumped as numbers parted by commas, the yaw first, and turning left lowers
        // it.
        var yaw = float.Parse(s.State["view"].Split(',')[0], CultureInfo.InvariantCulture);
        Assert.True(yaw < float.Parse(before.Split(',')[0], CultureInfo.InvariantCulture), $"looking left went from {before} to {s.State["view"]}");
        s.Stop();
    }

    [Fact]
    public void A_damaged_settings_file_plays_on_its_defaults_names_the_bad_lines_and_is_left_as_it_was()
    {
        using var s = new Session();
        Directory.CreateDirectory(Path.GetDirectoryName(s.SettingsPath)!);
        // Two bad values, a text for a number and a key name that isn't known, around one good
        // line. Only the bad ones may be named in the error text, as section.key.
        const string damaged = "[controls]\nfield_of_view = \"very wide\"\nmouse_sensitivity = 1.5\n[keys]\njump = [\"Spacebar\"]\n";
        File.WriteAllText(s.SettingsPath, damaged);
        s.Start("--play");
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > 0.5f, "some play", s.Game);
        Assert.Equal(LiveSettings.VerticalFieldOfView(90).ToString("F1", CultureInfo.InvariantCulture), s.State["field_of_view"]);
        s.Stop();

        Assert.Contains("controls.field_of_view", s.Game.Error, StringComparison.Ordinal);
        Assert.Contains("keys.jump", s.Game.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("mouse_sensitivity", s.Game.Error, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllText(s.SettingsPath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_focus_pauses_unless_the_setting_is_off(bool pauseOnFocusLoss)
    {
        using var s = new Session();
        Directory.CreateDirectory(Path.GetDirectoryName(s.SettingsPath)!);
        File.WriteAllText(s.SettingsPath, $"[game]\npause_on_focus_loss = {(pauseOnFocusLoss ? "true" : "false")}\n");
        s.Start("--play");
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > 0.5f, "some play", s.Game);

        // Another window takes the keyboard: here the root window, as there is no window manager.
        var root = ExternalTool.Check("xwininfo", ["-root"], new Dictionary<string, string?> { ["DISPLAY"] = s.Display.Require() });
        s.X.Run("windowfocus", System.Text.RegularExpressions.Regex.Match(root, @"Window id: (\S+)").Groups[1].Value);
        if (pauseOnFocusLoss)
            s.State.WaitFor("menu", "Paused", s.Game);
        else
        {
            // Settling first gives the focus change time to act, so time that ran before a pause
            // took hold isn't taken for play going on.
            s.State.Settle(s.Game);
            var time = s.State.Number("game_time");
            s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > time + 0.3f, "time running on", s.Game);
            Assert.Equal("", s.State["menu"]);
        }
        s.Stop();
    }

    [Fact]
    public void F11_switches_to_fullscreen_and_back_and_the_file_keeps_the_mode()
    {
        using var s = new Session();
        s.Start("--play");
        s.TapThen("F11", "fullscreen", "true");
        Assert.Contains("window_mode = \"fullscreen\"", File.ReadAllText(s.SettingsPath), StringComparison.Ordinal);
        s.State.Settle(s.Game);
        s.TapThen("F11", "fullscreen", "false");
        Assert.Equal("windowed", s.State["window_mode"]);
        Assert.Contains("window_mode = \"windowed\"", File.ReadAllText(s.SettingsPath), StringComparison.Ordinal);
        s.Stop();
    }

    [Fact]
    public void The_title_comes_first_play_shows_the_controls_card_once_and_f12_writes_a_new_picture_each_time()
    {
        using var s = new Session();
        // Without --play the game stops at the title, with game time still at zero.
        s.Start();
        Assert.Equal("true", s.State["title"]);
        Assert.Equal("Play", s.State["focus"]);
        Assert.Equal("0.000", s.State["game_time"]);
        s.TapThen("Return", "menu", "How to play");
        s.State.Settle(s.Game);
        s.TapThen("Return", "paused", "false");
        s.TapUntil("F12", d => d["last_screenshot"].Length > 0, "a screenshot");
        var first = s.State["last_screenshot"];
        // A different path proves that the second picture didn't overwrite the first; both files
        // must exist afterwards.
        s.TapUntil("F12", d => d["last_screenshot"] != first, "a second screenshot");
        var second = s.State["last_screenshot"];
        Assert.True(File.Exists(first) && File.Exists(second), $"{first}\n{second}");
        Assert.Contains("Nightcamp: screenshot " + second, s.Game.Output, StringComparison.Ordinal);
        s.Stop();

        // The same save folder is used again, so the game can know that the card has been shown.
        s.Start();
        s.TapThen("Return", "title", "false");
        // No card the second time: play goes on.
        s.State.WaitFor("paused", "false", s.Game);
        s.State.Settle(s.Game);
        Assert.Equal("", s.State["menu"]);
        s.Stop();
    }
}
