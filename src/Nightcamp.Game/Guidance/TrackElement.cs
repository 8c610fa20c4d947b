using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// Analytics for the scene: the main tracker logs a login each time its scene loads; the others log a join-group
/// event naming the element that was used. Each call hands exactly one event to the client.
/// </summary>
public sealed class TrackElement : Behaviour
{
    public bool ismaintracker;
    public string eventname = "none";

    protected override void Awake()
    {
        if (ismaintracker)
            Scene.Services.Analytics.LogEvent(IAnalytics.EventLogin);
    }

    public void setevent(string eventor) =>
        Scene.Services.Analytics.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, eventor);

    public void seteventwithparamhere() =>
        Scene.Services.Analytics.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, eventname);
}
