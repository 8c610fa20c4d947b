using System.Collections;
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

    private WaitForSeconds? ordinaryWait;
    private WaitForSeconds? bossWait;

    /// <summary>Seconds between ordinary spawns for day counters 0 to 18; from 19 on it is <see cref="LastInterval"/>.</summary>
    private static ReadOnlySpan<float> Intervals =>
    [
        9.5f, 9f, 8.5f, 8f, 7.75f, 7.5f, 7f, 6.75f, 6.5f, 6f,
        5.5f, 5.25f, 5f, 4.5f, 4f, 3.8f, 3.7f, 3.5f, 3.2f,
    ];

    private const float LastInterval = 3f;

    protected override void Update()
    {
        if (checkforspawn && scr != null && scr.canspawn)
        {
            StartCoroutine(spawn());
            if (Day >= FirstBossDay)
                StartCoroutine(spawnbosses());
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

    private int Day => Scene.Prefs.GetInt(PrefKeys.Difficulty);

    private IEnumerator spawn()
    {
        yield return CachedWait.For(ref ordinaryWait, spawntime);
        if (scr == null || !scr.canspawn)
        {
            checkforspawn = true;
            yield break;
        }
        var set = OrdinaryFor(Day);
        var template = set[Scene.Random.Range(0, 2)];
        var point = spawnpoints[Scene.Random.Range(0, spawnpoints.Length)];
        Scene.Instantiate(template, point.transform.position, Quaternion.Identity);
        StartCoroutine(spawn());
    }

    private IEnumerator spawnbosses()
    {
        yield return CachedWait.For(ref bossWait, BossSeconds);
        if (scr == null || !scr.canspawn)
        {
            checkforspawn = true;
            yield break;
        }
        var day = Day;
        if (day >= FirstBossDay)
        {
            var point = spawnpoints[Scene.Random.Range(0, spawnpoints.Length)];
            Scene.Instantiate(BossFor(day), point.transform.position, Quaternion.Identity);
        }
        StartCoroutine(spawnbosses());
    }
}
