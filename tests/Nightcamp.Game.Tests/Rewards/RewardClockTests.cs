/*
 * Checks the 32-bit second counter behind the daily reward, and that the reward keeps working when
 * that counter overflows. The first tests call RewardClock directly; the later ones claim through
 * a RewardFixture and move its ManualClock across the wrap.
 */
using Nightcamp.Engine.Services;
using Nightcamp.Game.Rewards;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Rewards;

public class RewardClockTests
{
    /// <summary>
    /// Zero is 2019-11-11 20:13:20. Fractions are dropped, so .999 is still 0, while one second
    /// earlier is -1. The last two rows are 2^31 - 1 seconds after zero and the second after that,
    /// where the value turns negative.
    /// </summary>
    [Theory]
    [InlineData("2019-11-11T20:13:20", 0)]
    [InlineData("2019-11-11T20:13:20.999", 0)]
    [InlineData("2019-11-11T20:13:19", -1)]
    [InlineData("2026-12-23T00:00:00", 224_480_800)]
    [InlineData("2087-11-29T23:27:27", int.MaxValue)]
    [InlineData("2087-11-29T23:27:28", int.MinValue)]
    public void The_clock_counts_local_seconds_from_its_zero_and_wraps_in_32_bits(string local, int expected) =>
        Assert.Equal(expected, RewardClock.At(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_clock_reads_the_local_wall_time_of_the_zone()
    {
        var clock = new ManualClock(new DateTime(2019, 11, 11, 20, 13, 20), RewardTests.Zone(3));
        Assert.Equal(0, RewardClock.Now(clock));
        // The same instant reads two hours later in the new zone, hence 2 x 3,600 = 7,200.
        clock.Zone = RewardTests.Zone(5);
        Assert.Equal(7_200, RewardClock.Now(clock));
    }

    /// <summary>
    /// Past 2087-11-29 23:27:27 the 32-bit clock wraps; the reward keeps working because due moments are compared by
    /// their wrapping difference: the day still lasts 86,400 seconds, across the wrap and after it.
    /// </summary>
    [Theory]
    [InlineData("2087-11-28T23:27:28")]
    [InlineData("2087-11-29T12:00:00")]
    [InlineData("2087-11-29T23:27:27")]
    [InlineData("2087-11-29T23:27:28")]
    [InlineData("2100-01-01T00:00:00")]
    [InlineData("2155-06-30T08:00:00")]
    public void A_claim_near_or_past_2087_still_waits_exactly_one_day(string claimedAt)
    {
        var f = new RewardFixture(clock: new ManualClock(DateTime.Parse(claimedAt, System.Globalization.CultureInfo.InvariantCulture))).Load();
        Assert.True(f.ClaimShows);
        f.Hud.Claim.claimpoints();
        f.World.Tick(RewardFixture.Frame);
        Assert.Equal("24:0", f.CountdownText);

        // Seconds left are 82,800, 60 and 1. The last shows "0:0", yet the countdown must still be
        // visible.
        foreach (var (after, text) in new[] { (3_600, "23:0"), (86_340, "0:1"), (86_399, "0:0") })
        {
            // Each moment is set from the claim time, so the offsets do not add up.
            f.Clock.Set(DateTime.Parse(claimedAt, System.Globalization.CultureInfo.InvariantCulture).AddSeconds(after));
            f.World.Tick(RewardFixture.Frame);
            Assert.True(f.CountdownShows, $"{after} s after the claim");
            Assert.Equal(text, f.CountdownText);
        }

        // The loop ended at 86,399 s; this second completes the day exactly.
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.World.Tick(RewardFixture.Frame);
        Assert.True(f.ClaimShows);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.Reward));
    }

    [Fact]
    public void A_wait_saved_before_the_wrap_that_ends_after_it_is_noticed_at_the_next_start()
    {
        var clock = new ManualClock(new DateTime(2087, 11, 29, 20, 0, 0));
        var before = new RewardFixture(clock: clock).Load();
        before.Hud.Claim.claimpoints();

        // The reward fell due at 20:00 on 30 November, after the wrap, so the saved moment is
        // negative; by now it is two days overdue.
        clock.Advance(TimeSpan.FromDays(3));
        // Sharing the prefs and the clock with a new fixture acts as a restart of the game, and
        // the expiry is seen without a tick.
        var after = new RewardFixture(before.Prefs, clock).Load();
        Assert.True(after.ClaimShows);
        Assert.False(after.CountdownShows);
    }
}
