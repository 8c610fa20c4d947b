/*
 * Checks when coroutines run relative to the world's ticks: the first step at once inside
 * StartCoroutine, later steps during a tick once their wait is over. Each test builds a world with
 * one host behaviour, starts iterators on it, ticks by known amounts and looks at what the
 * iterators recorded. Times are read from the world's own clock, both inside the routines and
 * outside, so the two can be compared directly.
 */
using System.Collections;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Tests.Timing;

public class CoroutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static (World world, Host host) Make()
    {
        var world = new World(new WorldServices());
        Host? host = null;
        world.LoadScene("Fixture", scene => host = scene.CreateObject("Host").AddComponent<Host>());
        // One short tick gets the host past its first frame. The clock may then no longer read
        // zero, so the tests measure from the time they find.
        world.Tick(0.001f);
        return (world, host!);
    }

    [Fact]
    public void The_first_step_runs_before_StartCoroutine_returns()
    {
        var (_, host) = Make();
        var steps = new List<string>();
        host.StartCoroutine(Steps(steps));
        // No tick has run since the start, so "first" can have come from StartCoroutine alone.
        Assert.Equal(["first"], steps);

        static IEnumerator Steps(List<string> log)
        {
            log.Add("first");
            yield return null;
            log.Add("second");
        }
    }

    [Fact]
    public void One_wait_object_yielded_twice_waits_twice_from_each_yield()
    {
        var (world, host) = Make();
        // Shared by both yields on purpose: if the object remembered its end time from the first
        // use, the second yield would pass at once.
        var wait = new WaitForSeconds(0.5f);
        var marks = new List<double>();
        var started = world.Time.ElapsedAsDouble;
        host.StartCoroutine(TwoWaits());

        // Sweep in frames of 0.1 s and check each resume fell on the first frame at or past its wait.
        for (var i = 0; i < 20; i++)
            world.Tick(0.1f);
        Assert.Equal(2, marks.Count);
        Assert.Equal(started + 0.5, marks[0], 3);
        Assert.Equal(marks[0] + 0.5, marks[1], 3);

        IEnumerator TwoWaits()
        {
            yield return wait;
            marks.Add(world.Time.ElapsedAsDouble);
            yield return wait;
            marks.Add(world.Time.ElapsedAsDouble);
        }
    }

    /// <summary>
    /// The frame lengths make the wait end on or past its mark: steps of 0.07 s reach 1 s on the
    /// fifteenth frame, at 1.05, and steps of 0.3 s on the fourth, at 1.2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    [InlineData(0.3f)]
    public void A_wait_ends_on_the_first_frame_whose_time_has_reached_it(float frame)
    {
        var (world, host) = Make();
        var end = world.Time.ElapsedAsDouble + 1.0;
        double? resumedAt = null;
        host.StartCoroutine(Wait());
        while (resumedAt == null)
        {
            var before = world.Time.ElapsedAsDouble;
            world.Tick(frame);
            // The frame before must still have been short of the end and this one at or past it.
            // The slack of 1e-6 absorbs rounding in the sum of many float steps.
            if (resumedAt != null)
                Assert.True(before < end - 1e-6 && world.Time.ElapsedAsDouble >= end - 1e-6);
        }

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = world.Time.ElapsedAsDouble;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_routines_do_not_resume_in_the_frame_they_yielded()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.StartCoroutine(Outer());
        // Outer's first step starts Inner, whose first step runs in turn, so both have logged
        // before any tick.
        Assert.Equal(["outer", "inner"], log);
        world.Tick(0.01f);
        Assert.Equal(["outer", "inner", "inner done"], log);
        // Inner ended in the previous tick, but the outer routine picks that up one frame later; a
        // change that resumed it in the same frame would fail the check above.
        world.Tick(0.01f);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return host.StartCoroutine(Inner());
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        var (world, host) = Make();
        var ticks = 0;
        host.StartCoroutine(Forever());
        world.Tick(0.01f);
        world.Scene.Destroy(host.GameObject);
        world.Tick(0.01f); // the routine still runs in the frame of the destroy
        // Taken after the tick that follows the destroy, so that last step is counted before the
        // total must stand still.
        var atDestroy = ticks;
        world.Run(1f);
        Assert.Equal(atDestroy, ticks);
        Assert.Equal(0, world.Scene.Coroutines.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
