/*
 * Measures the scene's fixed step against a bare Jitter step under the same kind of load, once on
 * one thread and once on the pool. Each pass builds a fresh scene, lets it settle, copies its
 * bodies into a RawWorld and then has SideBySide run both steps in rounds. Walker pushes the
 * scene's bodies from FixedUpdate, and Push does the same work on the copies. The two must stay
 * alike, since a change to only one of them would show up in the ratio as engine cost.
 */
using System.Globalization;
using System.Numerics;
using Jitter2.Dynamics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Bench;

/// <summary>
/// The floor under every frame-cost figure: one fixed step (FixedUpdates, Jitter step, contact callbacks) with
/// 500 upright capsules pushed every step over a ground with 50 static boxes, on one thread and on Jitter's pool,
/// beside one raw Jitter step of a copy of the same bodies pushed the same way. Goal: at most 1.1 raw steps.
///   dotnet run -c Release --project bench/Nightcamp.Bench -- physics [ROUNDS]
/// </summary>
internal static class PhysicsStepBench
{
    private const int Walkers = 500;
    private const int Crates = 50;
    private const float Yard = 40f;
    private const float Speed = 4f;
    private const int Steps = 50;

    public static void Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 9;
        Console.WriteLine($"PhysicsStepBench: {Walkers} capsules and {Crates} boxes; median of {rounds} rounds of {Steps} steps, each beside one raw Jitter step; {MachineLoad.Now()}");
        Console.WriteLine();
        Console.WriteLine("| threads | project step | raw Jitter step | ratio | bytes per step, project / raw |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var multithreaded in new[] { false, true })
        {
            // The seed is the same in both passes, so the two threading modes start from the same
            // layout.
            var world = new World(new WorldServices { Random = new SeededRandom(11) });
            world.LoadScene("Bench", Build);
            // Set before the settling steps, so they already run in the mode to be measured.
            world.Scene.Physics.Multithreaded = multithreaded;
            // Let the crowd land and spread out before measuring.
            for (var i = 0; i < 150; i++)
                world.Tick(Time.FixedStep);
            // Copied only after settling, so the raw side starts from the poses and velocities of
            // a crowd already in motion.
            using var raw = new RawWorld(world.Scene, multithreaded);
            var random = new Random(11);
            // One target per copied body, matched by index. Bodies holds only objects with a
            // Rigidbody, so the crates get none. The targets are drawn afresh, not taken from the
            // walkers: both sides carry a similar load but do not follow the same paths.
            var targets = raw.Bodies.Select(_ => Target(random)).ToArray();
            void RawStep()
            {
                for (var i = 0; i < raw.Bodies.Count; i++)
                    Push(raw.Bodies[i].Body, ref targets[i], random);
                raw.Step(Time.FixedStep);
            }
            void GameStep() => world.Tick(Time.FixedStep);

            var result = new SideBySide();
            // A warm-up round whose figures are thrown away with its SideBySide, so first-call
            // costs stay out of the result.
            new SideBySide().Round(GameStep, RawStep, Steps);
            for (var r = 0; r < rounds; r++)
                result.Round(GameStep, RawStep, Steps);
            world.Scene.Physics.Dispose();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {(multithreaded ? "Jitter's pool" : "one")} | {result.Game:0.00} ms | {result.Baseline:0.00} ms | {result.Ratio:0.00} × | {result.BytesPerCall:0} / {result.BaselineBytesPerCall:0} |"));
        }
    }

    private static Vector3 Target(Random random) =>
        new((random.NextSingle() * 2 - 1) * Yard, 0, (random.NextSingle() * 2 - 1) * Yard);

    /// <summary>The walker below, on a raw body.</summary>
    private static void Push(RigidBody body, ref Vector3 target, Random random)
    {
        Vector3 position = body.Position;
        var to = target - position;
        // Height is ignored, as targets lie at 0 while a capsule's centre stands above the ground.
        to.Y = 0;
        // The new target counts from the next step, because "to" still points at the old one
        // below.
        if (to.LengthSquared() < 1)
            target = Target(random);
        Vector3 velocity = body.Velocity;
        // The cap is tested before the push, not after: a body at 3 moving straight at its target
        // leaves with 7, then gets no push until it has slowed below 4. The length test keeps
        // Normalize from dividing by zero.
        if (velocity.Length() < Speed && to.LengthSquared() > 1e-6f)
            body.Velocity = velocity + Vector3.Normalize(to) * Speed;
        body.AddForce(new Vector3(0, -9.8f * body.Mass, 0));
    }

    private static void Build(Scene scene)
    {
        // One unit thick and centred at -0.5, so its top is at height 0 and the crates, 2 high and
        // centred at 1, stand on it. It reaches 60 each way, beyond the 40 within which targets
        // are picked.
        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(Yard * 3, 1, Yard * 3);
        var random = scene.Random;
        for (var i = 0; i < Crates; i++)
        {
            var crate = scene.CreateObject("Crate" + i, new Vector3(random.Range(-Yard, Yard), 1, random.Range(-Yard, Yard)));
            crate.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        }
        for (var i = 0; i < Walkers; i++)
        {
            // A grid of 20 rows of 25: walker 0 starts at (-40, -40) and walker 499 (column 24,
            // row 19) at (36.8, 36). The integer division in z gives the row.
            var x = i % 25 * 3.2f - Yard;
            var z = i / 25 * 4f - Yard;
            var walker = scene.CreateObject("Walker" + i, new Vector3(x, 1.05f, z));
            var body = walker.AddComponent<Rigidbody>();
            body.Mass = 3;
            body.FreezeRotation = true;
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
            var to = target - Transform.Position;
            to.Y = 0;
            if (to.LengthSquared() < 1)
                PickTarget();
            // VelocityChange matches the direct velocity write in Push, so the walker's mass does
            // not weaken the shove.
            if (body.Velocity.Length() < Speed && to.LengthSquared() > 1e-6f)
                body.AddForce(Vector3.Normalize(to) * Speed, ForceMode.VelocityChange);
            body.AddForce(new Vector3(0, -9.8f * body.Mass, 0));
        }

        private void PickTarget() => target = new Vector3(Scene.Random.Range(-Yard, Yard), 0, Scene.Random.Range(-Yard, Yard));
    }
}
