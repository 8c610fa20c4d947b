/*
 * Pins down the analytics events that tracker components send, using a recorder in place of a real
 * service. Load creates one tracker per flag, and the tests then compare the recorded events by
 * value and in order. No frame is ever ticked, so each event must be logged by the time the scene
 * load or the method call returns.
 */
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Guidance;

namespace Nightcamp.Game.Tests.Guidance;

public class TrackElementTests
{
    private static (RecordingAnalytics analytics, TrackElement[] trackers) Load(params bool[] main)
    {
        var analytics = new RecordingAnalytics();
        var world = new World(new WorldServices { Analytics = analytics });
        var trackers = new TrackElement[main.Length];
        world.LoadScene("Tracked", scene =>
        {
            for (var i = 0; i < main.Length; i++)
            {
                // The main flag is set after AddComponent returns, so a login decided inside that
                // call would miss it.
                trackers[i] = scene.CreateObject("Tracker" + i).AddComponent<TrackElement>();
                trackers[i].ismaintracker = main[i];
            }
        });
        return (analytics, trackers);
    }

    [Theory]
    [InlineData(new bool[0], 0)]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { true }, 1)]
    [InlineData(new[] { true, false, true }, 2)]
    public void Each_main_tracker_logs_one_login_when_created(bool[] main, int logins)
    {
        var (analytics, _) = Load(main);
        // Comparing the whole list also rules out extra events: { true, false, true } must give
        // exactly two logins.
        Assert.Equal(Enumerable.Repeat(new AnalyticsEvent("login"), logins), analytics.Events);
    }

    [Theory]
    [InlineData("shop_buy_uzi")]
    [InlineData("")]
    [InlineData("  ¡spaces and accents!  ")]
    public void Setevent_logs_a_join_group_with_the_text_unchanged(string text)
    {
        var (analytics, trackers) = Load(false);
        trackers[0].setevent(text);
        // Assert.Single fails unless there is exactly one event, then hands it over for the
        // comparison.
        Assert.Equal(new AnalyticsEvent("join_group", "group_id", text), Assert.Single(analytics.Events));
    }

    [Fact]
    public void Seteventwithparamhere_reports_the_eventname_or_none_when_the_scene_set_none()
    {
        var (analytics, trackers) = Load(false, false);
        // Only the second tracker gets a name; the first keeps its default and must report "none".
        trackers[1].eventname = "tutorial_next";
        trackers[0].seteventwithparamhere();
        trackers[1].seteventwithparamhere();
        Assert.Equal(
            [new AnalyticsEvent("join_group", "group_id", "none"), new AnalyticsEvent("join_group", "group_id", "tutorial_next")],
            analytics.Events);
    }

    [Fact]
    public void A_scene_reload_logs_the_login_again()
    {
        var analytics = new RecordingAnalytics();
        var world = new World(new WorldServices { Analytics = analytics });
        // World and recorder are kept while each load creates a new tracker, so three loads add up
        // to three logins.
        for (var i = 0; i < 3; i++)
            world.LoadScene("Tracked", scene => scene.CreateObject("Main").AddComponent<TrackElement>().ismaintracker = true);
        Assert.Equal(3, analytics.Events.Count(e => e.Name == IAnalytics.EventLogin));
    }
}
