using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;

namespace Nightcamp.Engine.Scenes;

/// <summary>The platform services a world is made with; anything left out is a quiet stand-in.</summary>
public sealed class WorldServices
{
    public IPrefs Prefs { get; init; } = new MemoryPrefs();
    public IRandom Random { get; init; } = new SeededRandom(Environment.TickCount);
    public IClock Clock { get; init; } = new SystemClock();
    public IVibration Vibration { get; init; } = new NoVibration();
    public INotificationScheduler Notifications { get; init; } = new NoNotifications();
    public IAnalytics Analytics { get; init; } = new NoAnalytics();
    public IAudioOutput Audio { get; init; } = new SilentAudio();
}
