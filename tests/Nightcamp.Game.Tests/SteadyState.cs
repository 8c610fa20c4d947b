using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Nightcamp.Engine.Physics;

namespace Nightcamp.Game.Tests;

/// <summary>
/// Warm-up and counting for allocation checks. Code the runtime has not yet optimised can allocate where its
/// optimised form does not (optimised code keeps small objects that never escape on the stack, boxed enumerators
/// among them), and the optimising happens on a background thread that a busy machine slows down. So the warm-up
/// goes on until a whole stretch of frames, with a pause after it for that thread, compiles no new method.
/// </summary>
internal static class SteadyState
{
    private const int MaxRounds = 60;

    public static void Warm(Action frame, int framesPerRound)
    {
        var quietRounds = 0;
        for (var round = 0; round < MaxRounds && quietRounds < 2; round++)
        {
            var compiled = JitInfo.GetCompiledMethodCount();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < framesPerRound; i++)
                frame();
            // Promotion waits for a lull in first-time compiles, then runs in the background: give it one.
            Thread.Sleep(Math.Max(200 - (int)clock.ElapsedMilliseconds, 50));
            quietRounds = JitInfo.GetCompiledMethodCount() == compiled ? quietRounds + 1 : 0;
        }
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames counting the bytes this thread allocates in each, and of those the bytes
    /// Jitter allocated inside its steps (when <paramref name="physics"/> is given).
    /// </summary>
    public static Count Allocated(Action frame, int frames, PhysicsWorld? physics = null)
    {
        var perFrame = new long[frames];
        var jitterBefore = physics?.LibraryAllocatedBytes ?? 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return new Count(perFrame, (physics?.LibraryAllocatedBytes ?? 0) - jitterBefore);
    }

    public sealed record Count(long[] PerFrame, long Jitter)
    {
        public long All => PerFrame.Sum();

        public long Own => All - Jitter;

        /// <summary>The frames that allocated, for the failure message: "frame: bytes".</summary>
        public string Frames => string.Join(", ", PerFrame.Select((b, i) => (b, i)).Where(p => p.b != 0)
            .Take(40).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.i}: {p.b}")));
    }
}
