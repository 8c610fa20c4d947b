/*
 * Checks the daily reward from the player's side: the claim button, the resources it grants, the
 * countdown that follows and the notification for the next reward. The save moves between two
 * states, Reward 0 with the claim showing and Reward 1 with the countdown showing, until the
 * moment in TimeToReward. Most tests prepare a RewardFixture, act on its HUD or input, tick, and
 * then read the prefs and which object is active. Time stands still unless a test moves the
 * ManualClock; ticks do not advance it.
 */
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Rewards;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Rewards;

public class RewardTests
{
    private const float Frame = RewardFixture.Frame;

    [Fact]
    public void A_fresh_install_shows_the_claim_button_at_once_and_hides_the_countdown()
    {
        // An empty save has no Reward value and reads as 0, so the claim is available before the
        // first tick and stays so after it.
        var f = new RewardFixture().Load();
        Assert.True(f.ClaimShows);
        Assert.False(f.CountdownShows);
        Assert.True(f.Hud.Claim.CanClaim);
        f.World.Tick(Frame);
        Assert.True(f.ClaimShows);
        Assert.False(f.CountdownShows);
    }

    /// <summary>
    /// The ways a player can trigger a claim; the Claim helper turns each into a button click or an
    /// input state.
    /// </summary>
    public enum Route
    {
        ClickHandler,
        MouseWithFreeCursor,
        KeyR,
        PadX,
    }

    [Theory]
    [InlineData(Route.ClickHandler, 0, 0, 0, 0)]
    [InlineData(Route.MouseWithFreeCursor, 5, 0, 7, 1000)]
    [InlineData(Route.KeyR, 0, 3, 0, 0)]
    [InlineData(Route.PadX, 1, 1, 1, 1)]
    public void A_claim_adds_the_fixed_bundle_starts_the_countdown_and_leaves_one_notification(Route route, int wood, int stone, int metal, int money)
    {
        var f = new RewardFixture();
        f.Prefs.SetInt(PrefKeys.Wood, wood);
        f.Prefs.SetInt(PrefKeys.Stone, stone);
        f.Prefs.SetInt(PrefKeys.Metal, metal);
        f.Prefs.SetInt(PrefKeys.Money, money);
        // An earlier notification is left pending so that the claim has something to cancel;
        // afterwards a single one may remain.
        f.Notifications.Schedule(new NotificationRequest { Title = "an earlier one" });
        f.Load();
        f.World.Tick(Frame);
        // Taken before the claim; since the clock does not move with ticks, the due moment must be
        // exactly 86,400 s later.
        var claimedAt = f.Now;

        Claim(f, route);
        // Key, pad and mouse presses are only input state so far; this tick is what lets them
        // reach the claim.
        f.World.Tick(Frame);

        Assert.Equal(wood + 150, f.Prefs.GetInt(PrefKeys.Wood));
        Assert.Equal(stone + 100, f.Prefs.GetInt(PrefKeys.Stone));
        Assert.Equal(metal + 50, f.Prefs.GetInt(PrefKeys.Metal));
        Assert.Equal(money + 100, f.Prefs.GetInt(PrefKeys.Money));
        // The labels must show the new totals too, not just the save; the order matches the
        // fixture's counters.
        Assert.Equal(new[] { wood + 150, stone + 100, metal + 50, money + 100 }.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            f.Counters.Select(c => c.display!.Content));
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.Reward));
        Assert.Equal(claimedAt + 86_400, f.Prefs.GetInt(PrefKeys.TimeToReward));
        Assert.False(f.ClaimShows);
        Assert.True(f.CountdownShows);
        Assert.Equal("24:0", f.CountdownText);

        var notice = Assert.Single(f.Notifications.Pending);
        Assert.Equal(1, f.Notifications.Cancels);
        Assert.Equal(TimeSpan.FromSeconds(86_400), notice.Delay);
        Assert.Equal("¡You have a new reward!", notice.Title);
        Assert.Equal("Your free bundle of wood, stone, metal and money is waiting at the camp. Come and claim it!", notice.Message);
        Assert.Equal("Ticker", notice.Ticker);
        Assert.True(notice.Sound && notice.Vibrate && notice.Light);
        Assert.Equal(NotificationIcon.Bell, notice.SmallIcon);
        Assert.Equal(new Color(0, 0, 0, 0), notice.SmallIconColor);
        Assert.Equal("app_icon", notice.LargeIcon);
        Assert.InRange(notice.Id, 0, int.MaxValue - 1);

        Assert.Equal(new AnalyticsEvent("join_group", "group_id", "reward_claim"), Assert.Single(f.Analytics.Events));
    }

    [Fact]
    public void Two_claims_in_one_frame_grant_once()
    {
        var f = new RewardFixture().Load();
        f.World.Tick(Frame);
        // Three triggers meet in one frame: the key, a direct call and the button. Wood must be
        // 150, not 300 or 450.
        f.World.Input.SetKey(Key.R, true);
        f.Hud.Claim.claimpoints();
        f.Hud.Button.Click();
        f.World.Tick(Frame);
        Assert.Equal(150, f.Prefs.GetInt(PrefKeys.Wood));
        Assert.Equal(100, f.Prefs.GetInt(PrefKeys.Money));
        Assert.Single(f.Notifications.Pending);
    }

    [Fact]
    public void A_press_while_the_cursor_is_captured_for_looking_claims_nothing()
    {
        var f = new RewardFixture().Load();
        f.World.Tick(Frame);
        // Claiming the cursor for looking takes it away from the HUD, so a press on the very
        // middle of the button must not count.
        f.World.Cursor.Claim(f, CursorUse.Look);
        PressMouseOnClaim(f);
        f.World.Tick(Frame);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Wood));
        Assert.True(f.ClaimShows);
    }

    [Theory]
    [InlineData(86_400, "24:0")]
    [InlineData(86_399, "23:59")]
    [InlineData(3_600, "1:0")]
    [InlineData(3_599, "0:59")]
    [InlineData(60, "0:1")]
    [InlineData(59, "0:0")]
    [InlineData(1, "0:0")]
    [InlineData(90_061, "25:1")]
    public void The_countdown_shows_hours_and_minutes_without_leading_zeros(int remaining, string expected)
    {
        // Seconds are cut off, so 3,599 gives "0:59" and 59 gives "0:0". Hours are not limited to
        // a day: 90,061 s is 25 h 1 min 1 s and reads "25:1".
        var f = new RewardFixture().Waiting(remaining).Load();
        f.World.Tick(Frame);
        Assert.True(f.CountdownShows);
        Assert.False(f.ClaimShows);
        Assert.Equal(expected, f.CountdownText);
    }

    [Fact]
    public void The_countdown_runs_out_into_the_claim_button_in_the_frame_it_reaches_zero()
    {
        var f = new RewardFixture().Waiting(120).Load();
        // Each round ticks before it advances the clock, so every second from 120 down to 1 is
        // shown once. The loop leaves exactly 0 s, and the next tick must switch to the claim.
        for (var second = 120; second > 0; second--)
        {
            f.World.Tick(Frame);
            Assert.True(f.CountdownShows);
            Assert.Equal(Remaining.Format(second), f.CountdownText);
            f.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        f.World.Tick(Frame);
        Assert.True(f.ClaimShows);
        Assert.False(f.CountdownShows);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Reward));
        Assert.True(f.Hud.Claim.CanClaim);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-86_400 * 40)]
    public void A_reward_that_came_due_while_the_game_was_closed_is_there_before_the_first_frame(int remaining)
    {
        // No tick has run at this point: loading alone has to notice the expiry and reset Reward
        // to 0, whether the reward is due just now or forty days late.
        var f = new RewardFixture().Waiting(remaining).Load();
        Assert.True(f.ClaimShows);
        Assert.False(f.CountdownShows);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Reward));
        // The countdown never displayed anything, so its text stays empty, also after a tick.
        Assert.Equal("", f.CountdownText);
        f.World.Tick(Frame);
        Assert.Equal("", f.CountdownText);
        f.Hud.Claim.claimpoints();
        Assert.Equal(150, f.Prefs.GetInt(PrefKeys.Wood));
    }

    /// <summary>
    /// Each case holds a label, the change made right after a claim, whether the reward is then
    /// available, and the countdown text if it is not. The wait is measured in local time, so a
    /// zone change counts like a clock change: UTC-12 to UTC+14 is 26 h forward and ends the wait,
    /// while UTC-12 to UTC-10 leaves 24 - 2 = 22 h.
    /// </summary>
    public static TheoryData<string, Action<ManualClock>, bool, string> ClockChanges => new()
    {
        { "a day forward", c => c.Advance(TimeSpan.FromDays(1)), true, "" },
        { "23 h 59 min forward", c => c.Advance(new TimeSpan(23, 59, 0)), false, "0:1" },
        { "two hours back", c => c.Advance(TimeSpan.FromHours(-2)), false, "26:0" },
        { "a day back", c => c.Advance(TimeSpan.FromDays(-1)), false, "48:0" },
        { "zone from UTC-12 to UTC+14", c => c.Zone = Zone(14), true, "" },
        { "zone from UTC-12 to UTC-10", c => c.Zone = Zone(-10), false, "22:0" },
    };

    [Theory]
    [MemberData(nameof(ClockChanges))]
    public void Moving_the_clock_or_the_time_zone_during_the_wait_moves_the_reward(string change, Action<ManualClock> move, bool available, string text)
    {
        // The label only names the case in the test results.
        _ = change;
        var f = new RewardFixture(clock: new ManualClock(RewardFixture.Start, Zone(-12))).Load();
        f.Hud.Claim.claimpoints();
        f.World.Tick(Frame);
        move(f.Clock);
        f.World.Tick(Frame);
        Assert.Equal(available, f.ClaimShows);
        Assert.Equal(!available, f.CountdownShows);
        // The text is checked only while the countdown shows; the empty strings in the cases are
        // placeholders.
        if (!available)
            Assert.Equal(text, f.CountdownText);
    }

    [Fact]
    public void Set_back_by_two_hours_the_reward_comes_two_hours_after_the_day()
    {
        var f = new RewardFixture().Load();
        f.Hud.Claim.claimpoints();
        f.Clock.Advance(TimeSpan.FromHours(-2));
        // Two hours back and a day forward make 22 h since the claim, so 2 h remain.
        f.Clock.Advance(TimeSpan.FromDays(1));
        f.World.Tick(Frame);
        Assert.True(f.CountdownShows);
        Assert.Equal("2:0", f.CountdownText);
        f.Clock.Advance(TimeSpan.FromHours(2));
        f.World.Tick(Frame);
        Assert.True(f.ClaimShows);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, -1, false)]
    [InlineData(2, int.MaxValue, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 5, false)]
    [InlineData(0, 1, true)]
    [InlineData(3, 0, true)]
    public void Each_giftbtn_shows_its_object_only_for_its_own_state(int boton, int reward, bool shows)
    {
        // Waiting puts the due moment an hour ahead so that nothing expires during the test; the
        // line after it replaces the Reward value it wrote.
        var f = new RewardFixture().Waiting(3_600);
        f.Prefs.SetInt(PrefKeys.Reward, reward);
        var world = f.World;
        giftbtn? button = null;
        world.LoadScene("One", scene =>
        {
            var go = scene.CreateObject("Shown");
            go.AddComponent<claimgift>();
            button = go.AddComponent<giftbtn>();
            button.boton = boton;
        });
        // Kind 2 shows only for Reward 1 and kind 1 only for Reward 0. Kinds 0 and 3 leave the
        // object as created, which is active.
        Assert.Equal(shows, button!.GameObject.ActiveSelf);
        // With the due moment still ahead, loading must not rewrite the saved state, not even an
        // odd value such as -1 or 5.
        Assert.Equal(reward, f.Prefs.GetInt(PrefKeys.Reward));
    }

    [Fact]
    public void A_giftbtn_of_no_kind_still_notices_the_expiry_and_leaves_its_object_as_it_is()
    {
        // The reward was due 5 s ago, so Reward must fall from 1 to 0 although this button
        // controls no object.
        var f = new RewardFixture().Waiting(-5);
        giftbtn? button = null;
        f.World.LoadScene("One", scene =>
        {
            button = scene.CreateObject("Plain").AddComponent<giftbtn>();
            button.boton = 0;
        });
        Assert.True(button!.GameObject.ActiveSelf);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Reward));
    }

    [Fact]
    public void The_countdowns_own_notification_is_a_green_star_and_a_fresh_id_each_time()
    {
        var f = new RewardFixture().Waiting(600).Load();
        // Unlike a claim, Notificacion does not cancel what is pending, so two calls leave two
        // notifications; they need different ids to be told apart.
        f.Hud.Countdown.Notificacion();
        f.Hud.Countdown.Notificacion();
        Assert.Equal(2, f.Notifications.Pending.Count);
        var first = f.Notifications.Pending[0];
        Assert.Equal(NotificationIcon.Star, first.SmallIcon);
        Assert.Equal(new Color(0f, 0.5f, 0f, 1f), first.SmallIconColor);
        Assert.Equal("¡You have a new reward!", first.Title);
        Assert.NotEqual(first.Id, f.Notifications.Pending[1].Id);
    }

    [Fact]
    public void Resetclaim_allows_one_more_grant()
    {
        var f = new RewardFixture().Load();
        f.Hud.Claim.claimpoints();
        // The second claim grants nothing because the first used up the permission; after
        // resetclaim the third adds another 150, which makes 300.
        f.Hud.Claim.claimpoints();
        f.Hud.Claim.resetclaim();
        f.Hud.Claim.claimpoints();
        Assert.Equal(300, f.Prefs.GetInt(PrefKeys.Wood));
    }

    /// <summary>
    /// Triggers a claim by the given route. The click handler is called directly, while the other
    /// routes only set input state, so the caller has to tick afterwards.
    /// </summary>
    private static void Claim(RewardFixture f, Route route)
    {
        var input = f.World.Input;
        switch (route)
        {
            case Route.ClickHandler:
                f.Hud.Button.Click();
                break;
            case Route.MouseWithFreeCursor:
                // Using the cursor for pointing frees it, so that the press can land on the
                // button.
                f.World.Cursor.Claim(f, CursorUse.Point);
                PressMouseOnClaim(f);
                break;
            case Route.KeyR:
                input.SetKey(Key.R, true);
                break;
            case Route.PadX:
                input.Gamepad.Connected = true;
                input.Gamepad.SetButton(GamepadButton.West, true);
                break;
        }
    }

    /// <summary>A click shorter than a frame on the middle of the claim button.</summary>
    private static void PressMouseOnClaim(RewardFixture f)
    {
        var input = f.World.Input;
        // The bounds depend on the screen size, so the same size that the input reports is used to
        // find the middle.
        var (min, max) = f.Hud.Claim.GetComponent<ScreenRect>()!.ScreenBounds(input.ScreenWidth, input.ScreenHeight);
        input.PointerPosition = (min + max) / 2;
        input.SetMouseButton(true);
        // Press and release both happen before the next tick, so the click must be remembered and
        // not only sampled as a held button.
        input.SetMouseButton(false);
    }

    /// <summary>
    /// Makes a zone with a fixed offset and no daylight saving, so hour differences in the tests
    /// are exact. The format adds the sign: 14 gives "UTC+14" and -12 gives "UTC-12". Offsets
    /// beyond 14 hours either way make TimeZoneInfo throw.
    /// </summary>
    internal static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");
}
