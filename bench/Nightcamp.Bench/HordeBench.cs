using System.Globalization;
using System.Numerics;
using Jitter2.Dynamics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;
using Nightcamp.Game.Tests.Enemies;

namespace Nightcamp.Bench;

/// <summary>
/// One 60 Hz frame of "GameMap" at day 40, walls and turrets up, with a crowd of enemies held at a fixed count
/// (nothing spawns, nothing dies), in two phases: walking in from far out, and pressed against the walls. Every
/// round places the crowd afresh, so each round measures the same stretch of the siege. Beside each frame, one raw
/// Jitter step of a copy of the same bodies, turned and pushed towards the camp as the enemies are. Goal: with 500 enemies a
/// frame costs at most 1.5 raw steps, and under 4 ms.
///   dotnet run -c Release --project bench/Nightcamp.Bench -- horde [ROUNDS [ENEMIES...]]
/// </summary>
internal static class HordeBench
{
    private const int Frames = 30;
    private static readonly int[] Crowds = [30, 120, 250, 500];

    public static void Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        Console.WriteLine($"HordeBench: day {Siege.Day}, walls and turrets up; median of {rounds} rounds of {Frames} frames, each frame beside one raw Jitter step");
        Console.WriteLine();
        Console.WriteLine("| enemies | phase | game frame | raw Jitter step | ratio | bytes per frame, game / raw |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|");
        var crowds = args.Length > 1 ? args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : Crowds;
        foreach (var enemies in crowds)
        {
            foreach (var walls in new[] { false, true })
            {
                var result = new SideBySide();
                for (var r = 0; r < rounds + 1; r++)
                {
                    var round = new Round(enemies, walls);
                    if (r == 0)
                        round.Warm();
                    else
                        result.Round(round.Frame, round.RawStep, Frames);
                    round.Dispose();
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {enemies} | {(walls ? "at the walls" : "walking in")} | {result.Game:0.00} ms | {result.Baseline:0.00} ms | {result.Ratio:0.00} × | {result.BytesPerCall:0} / {result.BaselineBytesPerCall:0} |"));
            }
        }
    }

    /// <summary>A freshly placed crowd and its raw copy, both past their first steps.</summary>
    private sealed class Round : IDisposable
    {
        private readonly Siege siege;
        private readonly RawWorld raw;
        private readonly Vector3 camp;
        private readonly List<(RigidBody Body, float Speed)> walkers = new();

        public Round(int enemies, bool atTheWalls)
        {
            siege = new Siege(enemies, atTheWalls ? Siege.AtTheWalls : Siege.FarOut);
            // Landed and walking, or landed and pressed against the walls.
            siege.Run(atTheWalls ? 90 : 20);
            raw = new RawWorld(siege.Scene);
            camp = siege.Scene.FindWithTag(Tags.Player)!.transform.position;
            foreach (var (source, body) in raw.Bodies)
            {
                if (source.GetComponent<AI>() is { } ai && body.MotionType == MotionType.Dynamic)
                    walkers.Add((body, ai.movementSpeed));
            }
            // A fresh Jitter world spends its first steps growing its buffers.
            for (var i = 0; i < 10; i++)
                RawStep();
        }

        /// <summary>The first round only warms the code up; it is not counted.</summary>
        public void Warm() => new SideBySide().Round(Frame, RawStep, Frames);

        public void Frame() => siege.World.Tick(Siege.Frame);

        public void RawStep()
        {
            foreach (var (body, speed) in walkers)
                Push(body, speed);
            raw.Step(Time.FixedStep);
        }

        /// <summary>
        /// What the enemy's walker does each step: it faces the camp, goes on towards it while slower than its speed,
        /// and is pulled down. The turn is written as the scene writes it, so both sides leave Jitter in the same state
        /// (Jitter's own orientation setter would re-insert every body into the broad phase, which costs more than the
        /// rest of the raw step).
        /// </summary>
        private void Push(RigidBody body, float speed)
        {
            Vector3 position = body.Position;
            Vector3 velocity = body.Velocity;
            var level = new Vector3(camp.X, position.Y, camp.Z) - position;
            if (level.LengthSquared() > 1e-12f)
            {
                var facing = Transform.LookRotation(level, Vector3.UnitY);
                if ((Quaternion)body.Orientation != facing)
                    Rigidbody.Teleport(body, moved: false, position, turned: true, facing);
            }
            if (velocity.Length() < speed)
            {
                var towards = camp - position;
                var length = towards.Length();
                if (length > 1e-6f)
                    body.Velocity = velocity + towards / length * speed;
            }
            body.AddForce(new Vector3(0, -AI.ExtraGravity * body.Mass, 0));
        }

        public void Dispose()
        {
            siege.Scene.Physics.Dispose();
            raw.Dispose();
        }
    }
}
