using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Jitter2.Dynamics;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;
using Nightcamp.Game.Tests.Enemies;

namespace Nightcamp.Bench;

/// <summary>
/// One 60 Hz frame of "GameMap" at day 40, walls and turrets up, with a crowd of enemies held at a fixed count
/// (nothing spawns, nothing dies), in two phases: walking in from far out, and pressed against the walls. Each
/// iteration starts from a freshly placed crowd, so every iteration measures the same stretch of the siege.
/// Beside it, the baseline: one raw Jitter step of the same bodies, pushed towards the camp as the enemies push.
/// The ratio column is the frame's cost in raw steps; goal: at most 1.5 with 500 enemies, and under 4 ms.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class HordeBench : IDisposable
{
    public enum Phase
    {
        WalkingIn,
        AtTheWalls,
    }

    private const int Frames = 30;

    private Siege? siege;
    private RawWorld? raw;
    private Vector3 camp;
    private readonly List<(RigidBody Body, float Speed)> walkers = new();

    [Params(30, 120, 250, 500)]
    public int Enemies { get; set; }

    [Params(Phase.WalkingIn, Phase.AtTheWalls)]
    public Phase Stage { get; set; }

    [IterationSetup(Target = nameof(Frame))]
    public void PlaceCrowd()
    {
        siege = Stage == Phase.WalkingIn ? new Siege(Enemies, Siege.FarOut) : new Siege(Enemies, Siege.AtTheWalls);
        // Landed and walking, or landed and pressed against the walls.
        siege.Run(Stage == Phase.WalkingIn ? 20 : 90);
    }

    [IterationSetup(Target = nameof(RawStep))]
    public void CopyCrowd()
    {
        PlaceCrowd();
        raw = new RawWorld(siege!.Scene);
        camp = siege.Scene.FindWithTag(Tags.Player)!.transform.position;
        walkers.Clear();
        foreach (var (source, body) in raw.Bodies)
        {
            if (source.GetComponent<AI>() is { } ai && body.MotionType == MotionType.Dynamic)
                walkers.Add((body, ai.movementSpeed));
        }
    }

    [IterationCleanup]
    public void Release()
    {
        siege?.Scene.Physics.Dispose();
        raw?.Dispose();
        siege = null;
        raw = null;
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
            siege!.World.Tick(Siege.Frame);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void RawStep()
    {
        for (var i = 0; i < Frames; i++)
        {
            foreach (var (body, speed) in walkers)
                Push(body, speed);
            raw!.Step(Time.FixedStep);
        }
    }

    /// <summary>What the enemy's walker does each step: on towards the camp while slower than its speed, and down.</summary>
    private void Push(RigidBody body, float speed)
    {
        Vector3 position = body.Position;
        Vector3 velocity = body.Velocity;
        if (velocity.Length() < speed)
        {
            var towards = camp - position;
            var length = towards.Length();
            if (length > 1e-6f)
                body.Velocity = velocity + towards / length * speed;
        }
        body.AddForce(new Vector3(0, -AI.ExtraGravity * body.Mass, 0));
    }

    private sealed class Config : ManualConfig
    {
        public Config() =>
            AddJob(Job.Default
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(2)
                .WithIterationCount(12));
    }
}
