using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

/// <summary>
/// "GameMap" at day 40 with every wall and turret up and a fixed crowd of day-40 enemies in rings around the camp,
/// facing in. Nothing spawns, the walls do not fall and the crowd does not die unless a caller kills some, so the
/// count holds while it is measured. The benchmarks build the same scene from this file.
/// </summary>
public sealed class Siege
{
    public const float Frame = 1f / 60f;
    public const int Day = 40;

    /// <summary>The first ring when the crowd should start against the walls, and when it should start far out.</summary>
    public const float AtTheWalls = Camp.WallRadius + 1.4f;
    public const float FarOut = 38f;

    private const float Spacing = 1.4f;
    private const float Sturdy = 1e9f;
    private const int SturdyWalls = 1_000_000;

    public World World { get; }
    public MemoryPrefs Prefs { get; } = Saves.PastTutorial();
    public List<EnemyHealth> Crowd { get; } = new();

    public Siege(int enemies, float firstRing, int seed = 1)
    {
        World = GameScenes.CreateWorld(new WorldServices { Prefs = Prefs, Random = new SeededRandom(seed) });
        Prefs.SetInt(PrefKeys.WallsState, 1);
        Prefs.SetInt(PrefKeys.TurretsState, 1);
        Prefs.SetInt(PrefKeys.Difficulty, Day);
        World.LoadScene(GameMap.Name);
        World.Tick(Frame);
        var scene = World.Scene;
        // Built walls and turrets load at full hit points; these take blows without falling.
        foreach (var structure in scene.All<StructureHealth>())
        {
            Prefs.SetInt(structure.GameObject.Name, SturdyWalls);
            structure.updatelive();
        }

        var spawner = scene.All<EnemySpawn>()[0];
        // No spawn chain: the crowd is the one placed here.
        spawner.StopAllCoroutines();
        spawner.Enabled = false;
        // Nor do resources: the scene holds still but for the crowd.
        foreach (var resources in scene.All<SpawnRes>())
            resources.StopAllCoroutines();
        scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.Enabled = false;

        var templates = spawner.OrdinaryFor(Day);
        var placed = 0;
        for (var radius = firstRing; placed < enemies; radius += Spacing)
        {
            var inRing = Math.Min(enemies - placed, (int)(MathF.Tau * radius / Spacing));
            for (var i = 0; i < inRing; i++, placed++)
            {
                var angle = MathF.Tau * (i + 0.5f * (placed % 2)) / inRing;
                var at = new Vector3(MathF.Sin(angle) * radius, 1.3f, MathF.Cos(angle) * radius);
                var enemy = scene.Instantiate(templates[placed % templates.Length], at,
                    Transform.LookRotation(-at with { Y = 0 }, Vector3.UnitY));
                var health = enemy.GetComponent<EnemyHealth>()!;
                health.health = Sturdy;
                Crowd.Add(health);
            }
        }
    }

    public Scene Scene => World.Scene;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(Frame);
    }

    /// <summary>Kills <paramref name="count"/> of the crowd still alive, spread around the rings.</summary>
    public List<EnemyHealth> Kill(int count)
    {
        var alive = Crowd.Where(h => !h.IsDead && !h.GameObject.IsDestroyed).ToList();
        var killed = new List<EnemyHealth>();
        for (var i = 0; i < count && i < alive.Count; i++)
        {
            var victim = alive[i * alive.Count / count];
            victim.Damage(Sturdy);
            killed.Add(victim);
        }
        return killed;
    }
}
