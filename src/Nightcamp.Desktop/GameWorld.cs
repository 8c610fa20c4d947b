using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Settings;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop;

/// <summary>
/// The world and the desktop services it plays through, with its scene loaded when play starts at once. None of it
/// needs the window, so the launch makes it on another thread while the window opens; the messages for the player
/// (a notification the desktop refused) wait until <see cref="TellThrough"/> names where they go.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private readonly IAnalytics analytics;
    private Action<string> tell = _ => { };

    public GameWorld(LaunchOptions options, SqlitePrefs prefs, SettingsFile settings, RaylibAudio audio)
    {
        Prefs = prefs;
        Settings = settings;
        Notifications = new DesktopNotifications(prefs, Clock, NotificationBus.Session(), message => tell(message));
        analytics = JsonLinesAnalytics.Wanted(!options.Analytics, Environment.GetEnvironmentVariable)
            ? new JsonLinesAnalytics(Path.GetDirectoryName(prefs.DatabasePath)!, Clock)
            : new NoAnalytics();
        // The command line (and DO_NOT_TRACK) decide whether there is a log at all; the setting switches it live.
        Analytics = new SwitchedAnalytics(analytics) { On = settings.Settings.Analytics };
        var services = new WorldServices
        {
            Prefs = prefs,
            Clock = Clock,
            Vibration = Vibration,
            Notifications = Notifications,
            Analytics = Analytics,
            Audio = audio,
        };
        Still = StillShot.Find(options.Still);
        World = new World(Still?.Services(services) ?? services, GameHost.Scenes());
        if (options.Play)
            World.LoadScene(options.SceneName);
        else if (Still == null)
            Title = new TitleScene();
    }

    public World World { get; }
    public SqlitePrefs Prefs { get; }
    public SettingsFile Settings { get; }
    public SystemClock Clock { get; } = new();
    public ShakeVibration Vibration { get; } = new();
    public DesktopNotifications Notifications { get; }
    public SwitchedAnalytics Analytics { get; }
    public StillShot? Still { get; }

    /// <summary>The scene behind the title menu, when the game opens on the title.</summary>
    public TitleScene? Title { get; }

    /// <summary>Where the player's messages go from now on (the toast, once the window can draw it).</summary>
    public void TellThrough(Action<string> show) => tell = show;

    public void Dispose()
    {
        Notifications.Dispose();
        (analytics as IDisposable)?.Dispose();
    }
}
