using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Bench;

/// <summary>
/// One frame of "GameMap" with a zombie walking to and fro in sight of the turrets, with the four turrets up (aiming
/// every step and shooting it once per cooldown) beside the same frame with them down. The difference is what the
/// turrets cost; allocation should be nothing either way.
/// </summary>
[MemoryDiagnoser]
public class TurretBench
{
    private World world = null!;
    private Transform zombie = null!;
    private int frame;

    [Params(false, true)]
    public bool TurretsUp { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var prefs = Nightcamp.Game.Tests.Saves.PastTutorial();
        world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(1) });
        world.LoadScene("GameMap");
        foreach (var turret in world.Scene.All<LiveTurret>().ToList())
            prefs.SetInt(turret.GameObject.Name, TurretsUp ? turret.startlive : 0);
        prefs.SetInt(PrefKeys.TurretsState, TurretsUp ? 1 : 0);
        world.LoadScene("GameMap");
        var spawner = world.Scene.All<EnemySpawn>()[0];
        spawner.Enabled = false;
        // Nor resources, which would pile up over the millions of frames a run takes.
        world.Scene.All<SpawnRes>()[0].Enabled = false;
        var walker = world.Scene.Instantiate(spawner.enemies[0], new Vector3(18, 1.05f, 24), Quaternion.Identity);
        walker.GetComponent<AI>()!.Enabled = false;
        var health = walker.GetComponent<EnemyHealth>()!;
        health.health = 1e6f;
        zombie = walker.Transform;
        for (var i = 0; i < 600; i++)
            Frame();
        // Make sure the case measures what it names: turrets up shoot it, turrets down do not.
        if (health.health < 1e6f != TurretsUp)
            throw new InvalidOperationException($"turrets up: {TurretsUp}, zombie's health {health.health}");
    }

    [Benchmark]
    public void Frame()
    {
        // Across the north-east, 24 units out, at a walker's pace.
        var phase = frame++ % 600;
        var x = phase < 300 ? 6f + phase * 0.05f : 21f - (phase - 300) * 0.05f;
        zombie.Position = zombie.Position with { X = x };
        world.Tick(1f / 60f);
    }
}
