using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Guidance;

namespace Nightcamp.Game.Content;

/// <summary>Which of the scene's buttons report their use to analytics, and under what name.</summary>
public static class Tracking
{
    /// <summary>The tracker that logs a login at every load of the scene.</summary>
    public static TrackElement Main(Scene scene)
    {
        var tracker = scene.CreateObject("MainTracker").AddComponent<TrackElement>();
        tracker.ismaintracker = true;
        return tracker;
    }

    /// <summary>Makes the button on <paramref name="go"/> report <paramref name="eventName"/> each time it is clicked.</summary>
    public static TrackElement Track(GameObject go, string eventName)
    {
        var tracker = go.AddComponent<TrackElement>();
        tracker.eventname = eventName;
        go.GetComponent<Button>()!.OnClick.Add(tracker.seteventwithparamhere);
        return tracker;
    }
}
