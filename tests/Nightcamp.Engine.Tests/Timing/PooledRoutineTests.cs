/*
 * Checks that a routine written as a pooled stage machine behaves like the plain iterator with the
 * same waits, goes back to its pool when it ends, and can be restarted without allocating. A
 * pooled routine is rented from the scene's scheduler, given its settings, bound to its host with
 * For and then started, in that order. Stages and iterator steps log the same "step@frame" text to
 * the host, which makes the two directly comparable.
 */
using System.Collections;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Tests.Timing;

public class PooledRoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Formatting a log line allocates strings, so the garbage test turns logging on its host
        /// off and relies on the step count instead.
        /// </summary>
        public bool Quiet;
        public int Steps;
    }

    /// <summary>Logs, waits the given seconds, logs, waits a frame, logs: the iterator below written out.</summary>
    private sealed class Steps : PooledRoutine<Host>
    {
        public float Delay;

        /// <summary>
        /// Called with 0, 1, 2 in turn. Returning true waits on whatever Current holds, as a yield
        /// would, and returning false ends the routine.
        /// </summary>
        protected override bool Advance(Host host, int stage)
        {
            host.Steps++;
            if (!host.Quiet)
                host.Log.Add($"{stage}@{host.Time.FrameCount}");
            switch (stage)
            {
                case 0:
                    Current = Seconds(Delay);
                    return true;
                case 1:
                    // A null Current waits one frame, matching the iterator's yield return null,
                    // and it must replace the wait left from stage 0.
                    Current = null;
                    return true;
                default:
                    return false;
            }
        }
    }

    private static IEnumerator Iterator(Host host, float seconds)
    {
        host.Log.Add($"0@{host.Time.FrameCount}");
        yield return new WaitForSeconds(seconds);
        host.Log.Add($"1@{host.Time.FrameCount}");
        yield return null;
        host.Log.Add($"2@{host.Time.FrameCount}");
    }

    private static (World world, Host host) Make()
    {
        var world = new World(new WorldServices());
        Host? host = null;
        world.LoadScene("Fixture", scene => host = scene.CreateObject("Host").AddComponent<Host>());
        world.Tick(0.001f);
        return (world, host!);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void A_pooled_routine_resumes_on_the_same_frames_as_the_iterator_it_stands_for(float seconds)
    {
        // Two separate worlds ticked in step, so frame numbers match and neither routine can
        // affect the other's schedule.
        var (pooledWorld, pooledHost) = Make();
        var (iteratorWorld, iteratorHost) = Make();
        var routine = pooledWorld.Scene.Coroutines.Rent<Steps>();
        routine.Delay = seconds;
        pooledHost.StartPooledRoutine(routine.For(pooledHost));
        iteratorHost.StartCoroutine(Iterator(iteratorHost, seconds));
        // Sixty frames make about one second, enough for the longest wait of 0.5 s and the extra
        // frame after it.
        for (var i = 0; i < 60; i++)
        {
            pooledWorld.Tick(1 / 60f);
            iteratorWorld.Tick(1 / 60f);
        }
        // Makes sure the iterator reached its end; otherwise two logs cut short at the same place
        // would pass as equal.
        Assert.Equal(3, iteratorHost.Log.Count);
        Assert.Equal(iteratorHost.Log, pooledHost.Log);
    }

    [Fact]
    public void An_ended_routine_goes_back_to_its_pool_however_it_ended()
    {
        var (world, host) = Make();
        var scheduler = world.Scene.Coroutines;
        var first = scheduler.Rent<Steps>();
        host.StartPooledRoutine(first.For(host));
        world.Run(1f);
        // This check also takes the routine out of the pool again, which is why it can be
        // configured and started once more below.
        Assert.Same(first, scheduler.Rent<Steps>());

        // Ended by its object going inactive halfway through.
        first.Delay = 10f;
        host.StartPooledRoutine(first.For(host));
        // While the routine runs, the pool must hand out another instance. That one is never
        // started, so it cannot be mistaken for the first later on.
        Assert.NotSame(first, scheduler.Rent<Steps>());
        host.GameObject.SetActive(false);
        // The return to the pool is checked after a tick, not straight after SetActive.
        world.Tick(1 / 60f);
        Assert.Same(first, scheduler.Rent<Steps>());
        Assert.Equal(0, scheduler.Count);
    }

    [Fact]
    public void Steady_restarts_make_no_garbage()
    {
        var (world, host) = Make();
        var scheduler = world.Scene.Coroutines;
        host.Quiet = true;
        // A new routine starts each frame and lives for several, so a number of them overlap and
        // the pool must hold more than one.
        void Frame()
        {
            var routine = scheduler.Rent<Steps>();
            routine.Delay = 0.1f;
            host.StartPooledRoutine(routine.For(host));
            world.Tick(1 / 60f);
        }
        // The warm-up lets the pool and the lists grow to their steady size and the code get
        // compiled before allocations are counted.
        for (var i = 0; i < 200; i++)
            Frame();
        var stepsBefore = host.Steps;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 starts of three stages give about 600 steps; asking for 570 allows for routines
        // still in flight. Without this, routines that never advanced would also allocate nothing.
        Assert.True(host.Steps - stepsBefore >= 3 * 190, "the routines ran to their ends");
    }
}
