namespace Nightcamp.Engine.Services;

/// <summary>An analytics client: events by name, with at most one text parameter, and the client's own predefined names.</summary>
public interface IAnalytics
{
    const string EventLogin = "login";
    const string EventJoinGroup = "join_group";
    const string ParameterGroupId = "group_id";

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string value);
}

public sealed class NoAnalytics : IAnalytics
{
    public void LogEvent(string name) { }

    public void LogEvent(string name, string parameterName, string value) { }
}
