using System.Globalization;
using Nightcamp.Engine.Saving;
using Nightcamp.Game.State;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The screens that hold the world, in the real window on a save of each test's own: the first-run card and the
/// tutorial's panels, the shop at night, the death card. Held, no game time passes and the player takes no blow.
/// </summary>
public sealed class HoldWindowTests
{
    private sealed class Session : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly XvfbDisplay Display = new(privateServer: true);
        public readonly Xdo X;
        public GameProcess Game = null!;
        public GameState State = null!;

        public Session() => X = new Xdo(Display.Require());

        public string Save => Folder.File("save");

        public void Start(params string[] extra)
        {
            var stateFile = Folder.File("state");
            State = new GameState(stateFile);
            Game = GameProcess.Start(Display.Require(), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Folder.File("config") },
                ["--data-dir", Save, "--state-file", stateFile, "--no-msaa", .. extra]);
            Assert.True(Game.WaitUntilPlaying(), $"the game did not start:\n{Game.Output}\n{Game.Error}");
            State.WaitUntil(s => s.ContainsKey("game_time"), "a first state dump", Game);
            X.FocusGame();
        }

        public float GameTime => State.Number("game_time");

        /// <summary>Taps <paramref name="key"/> until the state shows <paramref name="stateKey"/> = <paramref name="value"/>.</summary>
        public void TapThen(string key, string stateKey, string value)
        {
            for (var attempt = 0; attempt < 5; attempt++)
            {
                X.Tap(key);
                if (State.Within(TimeSpan.FromSeconds(3), s => s.TryGetValue(stateKey, out var v) && v == value, Game))
                    return;
            }
            Assert.Fail($"no {stateKey}={value} after tapping {key}:\n{string.Join('\n', State.Read().Select(p => p.Key + "=" + p.Value))}");
        }

        /// <summary>One press of <paramref name="key"/> after the game has settled, then its effect waited for.</summary>
        public void PressThen(string key, string stateKey, string value)
        {
            State.Settle(Game);
            X.Tap(key);
            State.WaitFor(stateKey, value, Game);
            State.Settle(Game);
        }

        /// <summary>Waits <paramref name="seconds"/> of real time and checks that neither game time nor health moved.</summary>
        public void HeldFor(float seconds, string what)
        {
            var (time, health) = (State["game_time"], State["health"]);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var now = State.Read();
            Assert.True(now["held"] == "true", $"{what}: the world is not held");
            Assert.True(time == now["game_time"], $"{what}: game time went from {time} to {now["game_time"]}");
            Assert.True(health == now["health"], $"{what}: health went from {health} to {now["health"]}");
        }

        public void Dispose()
        {
            Game?.Dispose();
            Display.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void On_a_fresh_save_the_controls_card_and_both_tutorial_panels_each_hold_the_world_for_ten_seconds_and_play_goes_on_after_them()
    {
        using var s = new Session();
        s.Start();
        // Each press moves on a step, so each is made once and its step waited for (a second press would skip one).
        s.PressThen("Return", "menu", "How to play");
        s.HeldFor(10, "the controls card");

        s.PressThen("Return", "paused", "false");
        s.HeldFor(10, "the first tutorial panel");
        var loads = s.State["scene_loads"];

        // The page key turns to the second panel, which holds the world too; the next one lets it go.
        s.X.Tap("Return");
        s.State.Settle(s.Game);
        s.HeldFor(10, "the second tutorial panel");
        s.PressThen("Return", "held", "false");
        var from = s.GameTime;
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > from + 1f, "game time running", s.Game);
        Assert.Equal(loads, s.State["scene_loads"]);
        Assert.Equal(0, s.Game.Terminate());
        using var prefs = SqlitePrefs.Open(s.Save);
        Assert.Equal(2, prefs.GetInt(PrefKeys.Tutorial));
    }

    [Fact]
    public void The_shop_open_at_night_with_a_walker_at_the_player_holds_the_world_for_ten_seconds_and_closing_it_lets_the_night_go_on()
    {
        using var s = new Session();
        s.Start("--play");
        // The first walker comes 10 s into the night and reaches the camp's centre about 14 s later.
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > 22f, "the first walker near", s.Game);
        s.TapThen("b", "held", "true");
        s.State.Settle(s.Game);
        s.HeldFor(10, "the shop");
        Assert.Equal("false", s.State["paused"]);
        s.TapThen("b", "held", "false");
        var from = s.GameTime;
        s.State.WaitUntil(d => float.Parse(d["game_time"], CultureInfo.InvariantCulture) > from + 1f, "game time running", s.Game);
        Assert.Equal(0, s.Game.Terminate());
    }

    [Fact]
    public void Esc_that_ends_the_death_card_ends_only_the_card_and_opens_no_pause_menu()
    {
        using var s = new Session();
        using (var prefs = SqlitePrefs.Open(s.Save))
            prefs.SetInt(PrefKeys.Difficulty, 40);
        s.Start("--play");
        // No walls on day 40: the horde's first brutes end the player within a minute.
        s.State.WaitFor("death_card", "true", s.Game);
        var loads = s.State["scene_loads"];
        var time = s.State["game_time"];
        Thread.Sleep(500);
        Assert.Equal(time, s.State["game_time"]);
        s.X.Tap("Escape");
        s.State.WaitUntil(d => d["scene_loads"] != loads, "the map loaded again", s.Game);
        s.State.Settle(s.Game);
        var now = s.State.Read();
        Assert.Equal("", now["menu"]);
        Assert.Equal("false", now["paused"]);
        Assert.Equal("false", now["death_card"]);
        Assert.Equal(0, s.Game.Terminate());
    }
}
