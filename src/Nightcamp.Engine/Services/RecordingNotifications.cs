namespace Nightcamp.Engine.Services;

/// <summary>A scheduler for tests: keeps what is pending and counts every call.</summary>
public sealed class RecordingNotifications : INotificationScheduler
{
    private readonly List<NotificationRequest> pending = new();

    public IReadOnlyList<NotificationRequest> Pending => pending;
    public int Scheduled { get; private set; }
    public int Cancels { get; private set; }

    public void Schedule(NotificationRequest request)
    {
        Scheduled++;
        pending.Add(request);
    }

    public void CancelAll()
    {
        Cancels++;
        pending.Clear();
    }
}
