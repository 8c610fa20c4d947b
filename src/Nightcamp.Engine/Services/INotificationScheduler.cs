namespace Nightcamp.Engine.Services;

/// <summary>One local notification to show after a delay.</summary>
public sealed record NotificationRequest(string Title, string Body, TimeSpan Delay, string SmallIcon = "", string LargeIcon = "");

/// <summary>Schedules local notifications.</summary>
public interface INotificationScheduler
{
    void Schedule(NotificationRequest request);

    void CancelAll();
}

public sealed class NoNotifications : INotificationScheduler
{
    public void Schedule(NotificationRequest request) { }

    public void CancelAll() { }
}
