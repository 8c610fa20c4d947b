using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The spawner, its spawn points in a wide ring round the camp, and the enemy templates.</summary>
public static class Horde
{
    public const int SpawnPointCount = 10;
    public const float SpawnRadius = 52f;

    /// <summary>Enemies appear a little above the ground and drop onto it, whatever their height.</summary>
    public const float SpawnHeight = 2.6f;

    public static EnemySpawn Build(Scene scene, DayNightCycle cycle)
    {
        var money = MoneyDrop.Template();
        // Made once per world: every reload after a death reuses the same clips.
        var sounds = scene.World.Shared(ZombieSounds.Create);

        var root = scene.CreateObject("EnemySpawner");
        var points = new GameObject[SpawnPointCount];
        for (var i = 0; i < SpawnPointCount; i++)
        {
            // A slightly uneven ring, so the horde does not come at the walls in a perfect star.
            var angle = MathF.Tau * (i + 0.5f) / SpawnPointCount;
            var radius = SpawnRadius + (i % 3 - 1) * 4f;
            var at = new Vector3(MathF.Sin(angle) * radius, SpawnHeight, MathF.Cos(angle) * radius);
            points[i] = scene.CreateObject("SpawnPoint_" + i, at, root.Transform);
        }

        var spawner = root.AddComponent<EnemySpawn>();
        spawner.scr = cycle;
        spawner.spawnpoints = points;
        spawner.enemies = Templates(EnemyTable.Walkers, sounds, money);
        spawner.enemies1 = Templates(EnemyTable.Runners, sounds, money);
        spawner.enemies2 = Templates(EnemyTable.Brutes, sounds, money);
        spawner.bosses = Templates(EnemyTable.Bosses, sounds, money);
        return spawner;
    }

    private static Template[] Templates(IReadOnlyList<EnemyKind> kinds, ZombieSounds sounds, Template money)
    {
        var templates = new Template[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
            templates[i] = Zombies.Template(kinds[i], sounds, money);
        return templates;
    }
}
