using System.Collections.Immutable;
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// Creates the enemies while the round controller lets them spawn: an ordinary one every <see cref="spawntime"/>
/// seconds and, from day 5 on, a boss every 100 s. The day counter sets the interval and which templates come.
/// The two chains restart themselves and stop on their own once a wait ends outside a night.
/// </summary>
public sealed class EnemySpawn : Behaviour
{
    public const float BossSeconds = 100f;
    public const int FirstBossDay = 5;

    public DayNightCycle? scr;
    public bool checkforspawn = true;
    public GameObject[] spawnpoints = [];
    public Template[] enemies = [];
    public Template[] enemies1 = [];
    public Template[] enemies2 = [];
    public Template[] bosses = [];
    public float spawntime = 10f;

    /// <summary>Seconds between ordinary spawns for day counters 0 to 18; from 19 on it is <see cref="LastInterval"/>.</summary>
    // Made once: a span property over a collection expression made a new array at every call, every frame.
    private static readonly ImmutableArray<float> Intervals =
    [
        9.5f, 9f, 8.5f, 8f, 7.75f, 7.5f, 7f, 6.75f, 6.5f, 6f,
        5.5f, 5.25f, 5f, 4.5f, 4f, 3.8f, 3.7f, 3.5f, 3.2f,
    ];

    private const float LastInterval = 3f;

    protected override void Update()
    {
        if (checkforspawn && scr != null && scr.canspawn)
        {
            spawn();
            if (Day >= FirstBossDay)
                spawnbosses();
            checkforspawn = false;
        }
        spawntime = IntervalFor(Day, spawntime);
    }

    /// <summary>The interval for a day counter; a negative counter keeps <paramref name="current"/>.</summary>
    public static float IntervalFor(int day, float current)
    {
        if (day < 0)
            return current;
        var table = Intervals;
        return day < table.Length ? table[day] : LastInterval;
    }

    /// <summary>The ordinary templates for a day counter.</summary>
    public Template[] OrdinaryFor(int day) => day <= 9 ? enemies : day <= 15 ? enemies1 : enemies2;

    /// <summary>The boss template for a day counter of 5 or more.</summary>
    public Template BossFor(int day) => day < 10 ? bosses[0] : day < 15 ? bosses[1] : day < 20 ? bosses[2] : bosses[3];

    private int Day => Ledger.Of(Scene).Read(PrefKeys.Difficulty);

    // The two chains run as pooled routines: each link begins the next, and a compiler-made iterator (with its
    // handle) would be garbage at every link.
    private void spawn() => StartPooledRoutine(Scene.Coroutines.Rent<Ordinary>().For(this));

    private void spawnbosses() => StartPooledRoutine(Scene.Coroutines.Rent<Bosses>().For(this));

    /// <summary>After a wait of <see cref="spawntime"/>: an ordinary enemy and the next link, or the end outside a night.</summary>
    private void SpawnOrdinary()
    {
        if (scr == null || !scr.canspawn)
        {
            checkforspawn = true;
            return;
        }
        var set = OrdinaryFor(Day);
        var template = set[Scene.Random.Range(0, 2)];
        var point = spawnpoints[Scene.Random.Range(0, spawnpoints.Length)];
        Scene.Instantiate(template, point.Transform.Position, Quaternion.Identity);
        spawn();
    }

    /// <summary>After 100 s: a boss from day 5 on and the next link, or the end outside a night.</summary>
    private void SpawnBoss()
    {
        if (scr == null || !scr.canspawn)
        {
            checkforspawn = true;
            return;
        }
        var day = Day;
        if (day >= FirstBossDay)
        {
            var point = spawnpoints[Scene.Random.Range(0, spawnpoints.Length)];
            Scene.Instantiate(BossFor(day), point.Transform.Position, Quaternion.Identity);
        }
        spawnbosses();
    }

    private sealed class Ordinary : PooledRoutine<EnemySpawn>
    {
        protected override bool Advance(EnemySpawn s, int stage)
        {
            if (stage == 0)
            {
                Current = Seconds(s.spawntime);
                return true;
            }
            if (stage == 1)
                s.SpawnOrdinary();
            return false;
        }
    }

    private sealed class Bosses : PooledRoutine<EnemySpawn>
    {
        protected override bool Advance(EnemySpawn s, int stage)
        {
            if (stage == 0)
            {
                Current = Seconds(BossSeconds);
                return true;
            }
            if (stage == 1)
                s.SpawnBoss();
            return false;
        }
    }
}
