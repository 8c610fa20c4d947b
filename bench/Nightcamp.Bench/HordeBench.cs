using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Bench;

/// <summary>
/// One rendered frame of "GameMap" with a crowd of live enemies walking at the player: their locomotion, attacks,
/// voices, animators and figure posing. Allocation per frame should be nothing but the odd cooldown or groan routine.
/// </summary>
[MemoryDiagnoser]
public class HordeBench
{
    private World world = null!;

    [Params(30, 120)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = GameScenes.CreateWorld(new WorldServices { Prefs = new MemoryPrefs(), Random = new SeededRandom(1) });
        world.LoadScene("GameMap");
        world.Tick(1f / 60f);
        var spawner = world.Scene.All<EnemySpawn>()[0];
        // Keep the spawners from adding more while we measure; pickups already dropped stay where they lie.
        spawner.enabled = false;
        world.Scene.All<Nightcamp.Game.Economy.SpawnRes>()[0].StopAllCoroutines();
        // The crowd will reach the player; keep the scene from reloading on the player's death.
        world.Scene.FindWithTag(Tags.Player)!.GetComponent<Nightcamp.Game.Player.PlayerHealth>()!.enabled = false;
        for (var i = 0; i < Enemies; i++)
        {
            var angle = MathF.Tau * i / Enemies;
            world.Scene.Instantiate(spawner.enemies[i % 2], new Vector3(MathF.Sin(angle) * 40, 1.1f, MathF.Cos(angle) * 40));
        }
        world.Run(2f);
    }

    [Benchmark]
    public void Frame() => world.Tick(1f / 60f);
}
