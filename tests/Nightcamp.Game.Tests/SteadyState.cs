using System.Diagnostics;
using System.Runtime;

namespace Nightcamp.Game.Tests;

/// <summary>
/// Warm-up for allocation counts. Code the runtime has not yet optimised can allocate where its optimised form does
/// not (optimised code keeps small objects that never escape on the stack), and the optimising happens on a
/// background thread that a busy machine slows down. So the warm-up goes on until a whole stretch of frames, with a
/// pause after it for that thread, leaves the count of compiled methods where it was.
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
            var rest = 200 - (int)clock.ElapsedMilliseconds;
            Thread.Sleep(Math.Max(rest, 50));
            quietRounds = JitInfo.GetCompiledMethodCount() == compiled ? quietRounds + 1 : 0;
        }
    }

    /// <summary>Bytes allocated on this thread while <paramref name="frames"/> frames run.</summary>
    public static long Allocated(Action frame, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
