using Nightcamp.Engine.Rendering;

namespace Nightcamp.Engine.Services;

/// <summary>The kinds of small icon a notification can carry.</summary>
public enum NotificationIcon
{
    Bell,
    Clock,
    Event,
    Heart,
    Message,
    Star,
}

/// <summary>
/// One local notification to show once <see cref="Delay"/> has passed. <see cref="Id"/> is the game's own number
/// for it. Each platform shows what it can of the rest.
/// </summary>
public sealed record NotificationRequest
{
    public int Id { get; init; }
    public TimeSpan Delay { get; init; }
    public string Title { get; init; } = "";
    public string Message { get; init; } = "";
    public string Ticker { get; init; } = "";
    public bool Sound { get; init; }
    public bool Vibrate { get; init; }
    public bool Light { get; init; }
    public NotificationIcon SmallIcon { get; init; } = NotificationIcon.Bell;
    public Color SmallIconColor { get; init; } = Color.Clear;

    /// <summary>The name of the app's icon image.</summary>
    public string LargeIcon { get; init; } = "";
}

/// <summary>Schedules local notifications.</summary>
public interface INotificationScheduler
{
    void Schedule(NotificationRequest request);

    /// <summary>Removes every notification the game has scheduled and that has not been shown yet.</summary>
    void CancelAll();
}

public sealed class NoNotifications : INotificationScheduler
{
    public void Schedule(NotificationRequest request) { }

    public void CancelAll() { }
}
