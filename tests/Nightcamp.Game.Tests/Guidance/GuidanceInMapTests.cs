/*
 * Starts the real map with recorded analytics, a fixed clock and a fixed seed, then presses keys
 * and checks three outcomes: what is on screen, what is saved and which events are sent. Start
 * loads the map and ticks once, Press makes one full key stroke, and Shows tells whether a named
 * object is visible. Several tests load the map a second time with the same prefs to see what a
 * returning player gets.
 */
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Guidance;

/// <summary>The tutorial, the reward and the tracking in the real play scene, driven by keys as a desktop player does.</summary>
public class GuidanceInMapTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The caller keeps the prefs and analytics it passes in, so it can read them after the run and
    /// they outlast a scene reload.
    /// </summary>
    private static World Start(MemoryPrefs prefs, RecordingAnalytics analytics)
    {
        var world = GameScenes.CreateWorld(new WorldServices
        {
            Prefs = prefs,
            Analytics = analytics,
            Notifications = new RecordingNotifications(),
            Clock = new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0)),
            Random = new SeededRandom(3),
        });
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        return world;
    }

    /// <summary>
    /// Two ticks, one with the key down and one with it up, so that pressing the same key again
    /// counts as a new stroke.
    /// </summary>
    private static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }

    /// <summary>
    /// Visible means active with all its parents, not destroyed, and wider than zero on a 1280 x
    /// 720 screen. The pattern only names the two corners; the comparison after it decides. A named
    /// object that is active needs a ScreenRect, or this throws.
    /// </summary>
    private static bool Shows(World world, string name) =>
        world.Scene.Objects.Any(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed
            && o.GetComponent<ScreenRect>()!.ScreenBounds(1280, 720) is var (min, max) && max.X > min.X);

    [Fact]
    public void Enter_takes_the_tutorial_one_step_at_a_time_and_a_finished_tutorial_stays_gone()
    {
        var prefs = new MemoryPrefs();
        var analytics = new RecordingAnalytics();
        var world = Start(prefs, analytics);
        Assert.True(Shows(world, "TutorialFirst"));
        Assert.True(Shows(world, "TutorialNext"));

        Press(world, Key.Enter);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Tutorial));
        Assert.False(Shows(world, "TutorialFirst"));
        Assert.False(Shows(world, "TutorialNext"));
        Assert.True(Shows(world, "TutorialSecond"));

        Press(world, Key.Enter);
        Assert.Equal(2, prefs.GetInt(PrefKeys.Tutorial));
        Assert.False(Shows(world, "TutorialSecond"));
        Assert.False(Shows(world, "TutorialDone"));

        // A third Enter has nothing left to close: the saved step stays at 2 and no further event
        // may appear below.
        Press(world, Key.Enter);
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        Assert.DoesNotContain(world.Scene.Objects, o => o.Name.StartsWith("Tutorial", StringComparison.Ordinal) && o.ActiveInHierarchy);
        Assert.Equal(2, prefs.GetInt(PrefKeys.Tutorial));

        // One login for each of the two loads, with a group event between them for each of the
        // first two Enters. The order counts.
        Assert.Equal(
            ["login", "join_group:tutorial_next", "join_group:tutorial_done", "login"],
            analytics.Events.Select(e => e.Value == null ? e.Name : e.Name + ":" + e.Value));
    }

    [Fact]
    public void R_claims_the_reward_in_the_map_and_the_countdown_takes_its_place()
    {
        var prefs = new MemoryPrefs();
        var world = Start(prefs, new RecordingAnalytics());
        Assert.True(Shows(world, "RewardClaim"));
        Assert.False(Shows(world, "RewardCountdown"));
        Press(world, Key.R);
        // The second press comes while the countdown runs; the totals below must hold after both.
        Press(world, Key.R);
        Assert.Equal(150, prefs.GetInt(PrefKeys.Wood));
        Assert.Equal(100, prefs.GetInt(PrefKeys.Money));
        Assert.False(Shows(world, "RewardClaim"));
        Assert.True(Shows(world, "RewardCountdown"));
    }

    [Fact]
    public void The_panels_read_for_the_keyboard_at_first_then_for_the_pad_or_touch_once_used()
    {
        var world = Start(new MemoryPrefs(), new RecordingAnalytics());
        var first = world.Scene.Objects.First(o => o.Name == "TutorialFirst").GetComponentInChildren<Text>()!;
        Assert.Contains("WASD", first.Content);

        world.Input.Gamepad.Connected = true;
        world.Input.Gamepad.LeftStick = new System.Numerics.Vector2(0, 1);
        world.Tick(Frame);
        world.Tick(Frame);
        // The same Text object is read throughout, so the panel must rewrite its words in place
        // when the device changes.
        Assert.Contains("left stick", first.Content);
        // The stick is let go first, so that the pad does not compete with the touch that follows.
        world.Input.Gamepad.LeftStick = default;

        world.Input.AddTouch(new Touch(0, new System.Numerics.Vector2(1000, 300), default, TouchPhase.Began));
        world.Tick(Frame);
        world.Tick(Frame);
        Assert.Contains("JUMP", first.Content);
    }

    [Fact]
    public void The_slide_hint_sweeps_the_weapon_list_for_one_second_at_the_first_opening_ever_and_the_shop_buttons_are_tracked()
    {
        var prefs = Saves.PastTutorial();
        var analytics = new RecordingAnalytics();
        var world = Start(prefs, analytics);
        // Three seconds with the shop shut must not use up the hint, which is saved as seen only
        // once it has played.
        world.Run(3f, Frame);
        Assert.Equal(0, prefs.GetInt(PrefKeys.TutoSlide));

        var hint = world.Scene.Objects.First(o => o.Name == "SlideHint");
        var rect = hint.GetComponent<ScreenRect>()!;
        // The resting place, read before the shop opens, is the measure for both the sweep and the
        // later stillness.
        var authored = rect.OffsetMin;
        Press(world, Key.B);
        Assert.True(hint.ActiveInHierarchy);
        world.Run(0.4f, Frame);
        Assert.True(rect.OffsetMin.Y < authored.Y - 200, "the pointer slides down the list");
        // Together with the 0.4 s before, this goes past the full second. The open shop holds game
        // time, so the sweep has to run without it.
        world.Run(0.7f, Frame);
        Assert.Equal(1, prefs.GetInt(PrefKeys.TutoSlide));
        Assert.False(hint.GetComponent<Nightcamp.Engine.Animation.Animation>()!.Enabled);

        // More than one row can have a "Select" button, so the parent's name picks the first
        // gun's.
        var select = world.Scene.Objects.First(o => o.Name == "Select" && o.Transform.Parent!.GameObject.Name == "Weapon_" + GunTable.Guns[0].Name);
        select.GetComponent<Button>()!.Click();
        Press(world, Key.B);

        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        Press(world, Key.B);
        // The reload replaced the scene's objects, so the hint and its rectangle must be looked up
        // again.
        hint = world.Scene.Objects.First(o => o.Name == "SlideHint");
        rect = hint.GetComponent<ScreenRect>()!;
        // 90 frames are 1.5 s, longer than the whole sweep, so a second showing would be caught on
        // some frame.
        for (var i = 0; i < 90; i++)
        {
            world.Tick(Frame);
            Assert.Equal(authored, rect.OffsetMin);
        }

        var named = analytics.Events.Where(e => e.Value != null).Select(e => e.Value).ToList();
        // Events without a value, such as the login, are left out. What remains must be the one
        // button click, with the gun's name in lower case.
        Assert.Equal(["shop_hold_" + GunTable.Guns[0].Name.ToLowerInvariant()], named);
    }
}
