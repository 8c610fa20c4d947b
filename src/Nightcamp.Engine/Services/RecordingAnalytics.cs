namespace Nightcamp.Engine.Services;

/// <summary>One logged event: its name and its parameter, if it had one.</summary>
public readonly record struct AnalyticsEvent(string Name, string? Parameter = null, string? Value = null);

/// <summary>An analytics client for tests: keeps every event in the order it was logged.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name) => events.Add(new AnalyticsEvent(name));

    public void LogEvent(string name, string parameterName, string value) => events.Add(new AnalyticsEvent(name, parameterName, value));
}
