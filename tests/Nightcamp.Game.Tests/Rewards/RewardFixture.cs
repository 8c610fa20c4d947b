/*
 * Builds the reward HUD in a world whose prefs, clock, notifications and analytics the tests can
 * read and control. The order of use is: construct, optionally call Waiting to write a pending
 * reward into the save, then Load to build the scene, then Tick. Waiting and Load return the
 * fixture so that the calls can be chained.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Rewards;

/// <summary>The reward's HUD as the play scene builds it, with four counters, on a clock the test sets.</summary>
internal sealed class RewardFixture
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime Start = new(2026, 12, 23, 18, 30, 15);

    /// <summary>
    /// Passing the prefs and clock of an earlier fixture continues its save, as a restart would;
    /// left out, they give an empty save at Start.
    /// </summary>
    public RewardFixture(IPrefs? prefs = null, ManualClock? clock = null)
    {
        Prefs = prefs ?? new MemoryPrefs();
        Clock = clock ?? new ManualClock(Start);
        World = new World(new WorldServices
        {
            Prefs = Prefs,
            Clock = Clock,
            Notifications = Notifications,
            Analytics = Analytics,
            Random = new SeededRandom(11),
        });
        GameActions.AddDefaults(World.Bindings);
    }

    public IPrefs Prefs { get; }
    public ManualClock Clock { get; }
    public RecordingNotifications Notifications { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public World World { get; }
    /// <summary>
    /// Filled by Load; ClaimShows, CountdownShows and CountdownText read it, so they are meaningful
    /// only afterwards.
    /// </summary>
    public RewardHud.Parts Hud { get; private set; }
    public ChargeLoot[] Counters { get; private set; } = [];

    public int Now => Game.Rewards.RewardClock.Now(Clock);
    public bool ClaimShows => Hud.Claim.GameObject.ActiveSelf;
    public bool CountdownShows => Hud.Countdown.GameObject.ActiveSelf;
    public string CountdownText => Hud.Countdown.remain.Content;

    /// <summary>Puts the save in Waiting with the reward due <paramref name="seconds"/> from now.</summary>
    public RewardFixture Waiting(int seconds)
    {
        Prefs.SetInt(PrefKeys.Reward, 1);
        // The sum may pass the 32-bit limit and must wrap just as the clock does, so that the
        // difference is still the requested seconds. A negative value makes the reward overdue.
        // Call this before Load, since the save is read while the scene is built.
        Prefs.SetInt(PrefKeys.TimeToReward, unchecked(Now + seconds));
        return this;
    }

    public RewardFixture Load()
    {
        World.LoadScene("RewardFixture", scene =>
        {
            var hud = scene.CreateObject("Canvas");
            hud.AddComponent<ScreenRect>().Stretch();
            // This order is also the order of Counters, which tests compare against wood, stone,
            // metal and money.
            string[] keys = [PrefKeys.Wood, PrefKeys.Stone, PrefKeys.Metal, PrefKeys.Money];
            Counters = new ChargeLoot[keys.Length];
            for (var i = 0; i < keys.Length; i++)
            {
                var label = hud.AddChild(keys[i]);
                label.AddComponent<ScreenRect>();
                var counter = label.AddComponent<ChargeLoot>();
                counter.typeofresource = keys[i];
                counter.display = label.AddComponent<Text>();
                Counters[i] = counter;
            }
            // Build receives the counters, so the array has to be filled before this call.
            Hud = RewardHud.Build(hud, Counters);
        });
        return this;
    }
}
