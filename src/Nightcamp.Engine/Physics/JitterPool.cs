using JThreadPool = Jitter2.Parallelization.ThreadPool;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// When a step goes to Jitter's worker threads. Measured on a crowd of capsules: walking in, the pool is no faster
/// than one thread; pressed against the walls, 500 enemies step in 5.5 ms on it against 8.9 ms alone, but its workers
/// spin through the step and burn six to eight times the processor time (on a laptop, heat, battery and a loud fan).
/// One thread keeps such a crowd inside a 60 Hz frame, so the pool is kept for crowds of a thousand and more, and its
/// workers are put to sleep after every step instead of spinning until the next. (Its size is left
/// alone: changing it can wait for ever on workers another world has paused.) The pool is the library's one per
/// process: a world that finds another world stepping on it steps alone, which gives the same result (the solver runs
/// deterministically either way).
/// </summary>
internal static class JitterPool
{
    /// <summary>From this many rigid bodies a step may use the pool; below it the workers cost more than they give.</summary>
    public const int BodiesFrom = 1000;

    /// <summary>And from this many contacts in the world: below it the solver's work is too small to share.</summary>
    public const int ContactsFrom = 1000;

    // Guards the process's one pool against two worlds stepping on it at once, which it does not support.
    private static readonly Lock Gate = new();

    public static bool Pays(int bodies, int contacts) => bodies >= BodiesFrom && contacts >= ContactsFrom;

    public static void Step(JWorld world, float seconds, bool multithreaded)
    {
        if (!multithreaded || !Gate.TryEnter())
        {
            world.Step(seconds, multiThread: false);
            return;
        }
        try
        {
            world.Step(seconds, multiThread: true);
            JThreadPool.Instance.PauseWorkers();
        }
        finally
        {
            Gate.Exit();
        }
    }
}
