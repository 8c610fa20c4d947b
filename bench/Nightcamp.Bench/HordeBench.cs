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
/// "GameMap" at day 40, walls and turrets up, with a crowd of enemies held at a fixed count (nothing spawns, nothing
/// dies), in two phases: walking in from far out, and pressed against the walls. Every round places the crowd afresh,
/// so each round measures the same stretch of the siege. The game runs six 60 Hz frames, which hold exactly five
/// 0.02 s fixed steps; beside them, five raw Jitter steps of a copy of the same bodies and shapes, turned and pushed
/// towards the camp as the enemies are, with the radar's trigger tested for overlap as the game tests it. The copy is
/// taken as the crowd lands and walks in beside the game, so Jitter's broad phase has the same past on both sides. Figures
/// are per fixed step. "Our layer" is what the game adds to the raw step, per enemy and per 60 Hz frame; processor
/// time over wall time shows worker threads that burn the processor without making the step faster.
/// Goals with 500 enemies: at most 1.3 raw steps walking in, 1.2 at the walls, our layer at most 1.5 µs, processor
/// time at most 1.5 × wall time (at 100 enemies too).
///   dotnet run -c Release --project bench/Nightcamp.Bench -- horde [ROUNDS [ENEMIES...]] [--plot PNG]
/// With --plot it sweeps 30 to 2000 enemies and draws the cost against the crowd into PNG.
/// </summary>
internal static class HordeBench
{
    /// <summary>Six frames of 1/60 s are five fixed steps of 0.02 s, so every call starts and ends on a step.</summary>
    private const int FramesPerCall = 6;
    private const int StepsPerCall = 5;
    private const int Calls = 6;
    private static readonly int[] Crowds = [30, 100, 250, 500];
    private static readonly int[] Sweep = [30, 60, 125, 250, 500, 1000, 2000];
    private static bool oneThread;

    public static void Run(string[] args)
    {
        if (args.Contains("--one-thread"))
            oneThread = true;
        args = args.Where(a => a != "--one-thread").ToArray();
        var plotAt = Array.IndexOf(args, "--plot");
        string? plot = plotAt >= 0 && plotAt + 1 < args.Length ? args[plotAt + 1] : null;
        var plain = args.Where((_, i) => plotAt < 0 || (i != plotAt && i != plotAt + 1)).ToArray();
        var rounds = plain.Length > 0 ? int.Parse(plain[0], CultureInfo.InvariantCulture) : plot != null ? 3 : 7;
        var crowds = plain.Length > 1 ? plain.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : plot != null ? Sweep : Crowds;

        Console.WriteLine($"HordeBench: day {Siege.Day}, walls and turrets up; {MachineLoad.Now()}; median of {rounds} rounds of {Calls * FramesPerCall} frames; code optimised from the first call, as ahead of time");
        Console.WriteLine($"baseline: a bare Jitter world with the scene's bodies and shapes, stepped as the scene steps ({StepsPerCall} steps beside every {FramesPerCall} game frames), copied as the crowd lands and stepped beside the game from then on (so its broad phase keeps the boxes and pairs of the same way in), each walker facing the camp as the enemies do (a turn written to Jitter only where it moves a shape) and pushed on as they are, the radar's trigger tested for overlap alone");
        Console.WriteLine();
        Console.WriteLine("| enemies | phase | game per step | raw per step | ratio | our layer per enemy per frame | processor / wall, game · raw | bytes per frame, game / raw |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        var results = new List<(int Enemies, bool Walls, SideBySide Result)>();
        foreach (var enemies in crowds)
        {
            foreach (var walls in new[] { false, true })
            {
                var result = Measure(enemies, walls, rounds);
                results.Add((enemies, walls, result));
                var game = result.Game / StepsPerCall;
                var raw = result.Baseline / StepsPerCall;
                // Per frame: a frame holds 5/6 of a step.
                var layer = (result.Game - result.Baseline) / FramesPerCall / enemies * 1000;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {enemies} | {(walls ? "at the walls" : "walking in")} | {game:0.00} ms | {raw:0.00} ms | {result.Ratio:0.00} × | {layer:0.00} µs | {result.GameBusy:0.00} · {result.BaselineBusy:0.00} | {result.BytesPerCall / FramesPerCall:0} / {result.BaselineBytesPerCall / FramesPerCall:0} |"));
            }
        }
        Console.WriteLine();
        Console.WriteLine($"finished at {MachineLoad.Now()}");
        if (plot != null)
        {
            HordePlot.Draw(plot, results.Select(r => (r.Enemies, r.Walls, r.Result.Game / StepsPerCall, r.Result.Baseline / StepsPerCall)).ToList());
            Console.WriteLine($"plot written to {plot}");
        }
    }

    private static SideBySide Measure(int enemies, bool walls, int rounds)
    {
        var result = new SideBySide();
        for (var r = 0; r < rounds + 1; r++)
        {
            var round = new Round(enemies, walls);
            if (r == 0)
                new SideBySide().Round(round.Frames, round.RawSteps, Calls);
            else
                result.Round(round.Frames, round.RawSteps, Calls);
            round.Dispose();
        }
        return result;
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
            if (oneThread)
                siege.Scene.Physics.Multithreaded = false;
            // The copy is taken once the first steps have built the crowd's bodies, as they land.
            siege.Run(FramesPerCall);
            raw = new RawWorld(siege.Scene, oneThread ? false : null);
            camp = siege.Scene.FindWithTag(Tags.Player)!.Transform.Position;
            foreach (var (source, body) in raw.Bodies)
            {
                if (source.GetComponent<AI>() is { } ai && body.MotionType == MotionType.Dynamic)
                    walkers.Add((body, ai.movementSpeed));
            }
            // Both then go on side by side until the crowd walks, or presses against the walls, so the copy's broad
            // phase has the same past as the game's: the boxes Jitter fattened on the way in, and the pairs it keeps
            // until it prunes them. A copy made only then starts with tight boxes and about half the pairs to go through
            // (with 500 at the walls, 2,700 against the game's 5,400).
            for (var frame = FramesPerCall; frame < (atTheWalls ? 90 : 24); frame += FramesPerCall)
            {
                Frames();
                RawSteps();
            }
        }

        public void Frames()
        {
            for (var i = 0; i < FramesPerCall; i++)
                siege.World.Tick(Siege.Frame);
        }

        public void RawSteps()
        {
            for (var s = 0; s < StepsPerCall; s++)
            {
                foreach (var (body, speed) in walkers)
                    Push(body, speed);
                raw.Step(Time.FixedStep);
            }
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
                // As the scene does: an upright capsule's turn about its axis changes nothing Jitter sees, so is not written.
                Quaternion was = body.Orientation;
                if (was != facing && !Rigidbody.TurnsInPlace(body, was, facing))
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
