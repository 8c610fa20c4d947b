using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Bench;

/// <summary>
/// The floor under every frame-cost figure: one fixed step (FixedUpdates, Jitter step, contact callbacks) with
/// 500 upright capsules pushed every step over a ground with 50 static boxes, on one thread and on Jitter's pool.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class PhysicsStepBench
{
    private const int Walkers = 500;
    private const int Crates = 50;
    private const float Yard = 40f;

    private World world = null!;

    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldServices { Random = new SeededRandom(11) });
        world.LoadScene("Bench", Build);
        world.Scene.Physics.Multithreaded = Multithreaded;
        // Let the crowd land and spread out before measuring.
        for (var i = 0; i < 150; i++)
            world.Tick(Time.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Scene.Physics.Dispose();

    [Benchmark]
    public void Step() => world.Tick(Time.FixedStep);

    private static void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().size = new Vector3(Yard * 3, 1, Yard * 3);
        var random = scene.Random;
        for (var i = 0; i < Crates; i++)
        {
            var crate = scene.CreateObject("Crate" + i, new Vector3(random.Range(-Yard, Yard), 1, random.Range(-Yard, Yard)));
            crate.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        }
        for (var i = 0; i < Walkers; i++)
        {
            var x = i % 25 * 3.2f - Yard;
            var z = i / 25 * 4f - Yard;
            var walker = scene.CreateObject("Walker" + i, new Vector3(x, 1.05f, z));
            var body = walker.AddComponent<Rigidbody>();
            body.mass = 3;
            body.freezeRotation = true;
            walker.AddComponent<CapsuleCollider>();
            walker.AddComponent<Walker>();
        }
    }

    /// <summary>Walks to a random point of the yard and picks another on arrival, pushing as the enemies do.</summary>
    private sealed class Walker : Behaviour
    {
        private Vector3 target;
        private Rigidbody body = null!;

        protected internal override void Start()
        {
            body = GetComponent<Rigidbody>()!;
            PickTarget();
        }

        protected internal override void FixedUpdate()
        {
            var to = target - transform.position;
            to.Y = 0;
            if (to.LengthSquared() < 1)
                PickTarget();
            if (body.velocity.Length() < 4 && to.LengthSquared() > 1e-6f)
                body.AddForce(Vector3.Normalize(to) * 4, ForceMode.VelocityChange);
            body.AddForce(new Vector3(0, -9.8f * body.mass, 0));
        }

        private void PickTarget() => target = new Vector3(Scene.Random.Range(-Yard, Yard), 0, Scene.Random.Range(-Yard, Yard));
    }
}
