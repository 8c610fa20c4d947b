using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Services;

/// <summary>The analytics log behind the player's setting: events pass while it is on, and are dropped (never queued) while off.</summary>
internal sealed class SwitchedAnalytics(IAnalytics log) : IAnalytics
{
    public bool On = true;

    public void LogEvent(string name)
    {
        if (On)
            log.LogEvent(name);
    }

    public void LogEvent(string name, string parameterName, string value)
    {
        if (On)
            log.LogEvent(name, parameterName, value);
    }
}
