namespace Nightcamp.Engine.Services;

/// <summary>An analytics client with the login and join-group events.</summary>
public interface IAnalytics
{
    void LogLogin();

    void LogJoinGroup(string groupId);
}

public sealed class NoAnalytics : IAnalytics
{
    public void LogLogin() { }

    public void LogJoinGroup(string groupId) { }
}
