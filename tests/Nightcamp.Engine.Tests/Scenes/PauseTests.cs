/*
 * Checks what stands still while a world is held and what goes on. Holders make claims with
 * Hold.Take and drop them with Hold.Release, and game time moves again once no claim is left. A
 * plain claim stops the game but lets behaviours marked RunsWhileHeld update on real time; a claim
 * with screensToo stops those as well. The tests snapshot the clock, counters and a falling body,
 * run the world under a claim, and compare.
 */
using System.Collections;
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Tests.Scenes;

public class PauseTests
{
    /// <summary>
    /// Counts each kind of progress separately, so a hold that misses one of them shows up: frames,
    /// fixed steps and timed waits.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int FixedUpdates;
        public int WaitsDone;

        protected internal override void Start() => StartCoroutine(Waits());

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => FixedUpdates++;

        private IEnumerator Waits()
        {
            // The same wait object is yielded each round and has to time a full 0.5 s every time,
            // which gives two waits per second of game time.
            var wait = new WaitForSeconds(0.5f);
            while (true)
            {
                yield return wait;
                WaitsDone++;
            }
        }
    }

    [Fact]
    public void A_paused_world_keeps_its_time_behaviours_bodies_and_waits_still_and_goes_on_from_there()
    {
        var world = new World(new WorldServices());
        Counter counter = null!;
        Rigidbody body = null!;
        world.LoadScene("Pause", scene =>
        {
            counter = scene.CreateObject("Counter").AddComponent<Counter>();
            // Nothing lies under the ball, so it keeps falling whenever physics runs and its
            // height shows whether steps were taken.
            var ball = scene.CreateObject("Ball", new Vector3(0, 10, 0));
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
        });
        world.Run(1f);
        var before = (world.Time.Elapsed, counter.Updates, counter.FixedUpdates, counter.WaitsDone, body.Transform.Position);

        world.Hold.Take(this, screensToo: true);
        world.Input.SetKey(Key.E, true);
        world.Run(3f);
        // Compared exactly, without tolerance: a held world must not move by even a fraction of a
        // step.
        Assert.Equal(before, (world.Time.Elapsed, counter.Updates, counter.FixedUpdates, counter.WaitsDone, body.Transform.Position));

        // A press made during the pause is let go of with it, so it does not fire once play goes on.
        world.Hold.Release(this);
        // Asked before any further frame runs, so releasing the claim must itself have dropped the
        // press.
        Assert.False(world.Input.WasKeyPressed(Key.E));
        world.Run(1f);
        Assert.Equal(before.Elapsed + 1f, world.Time.Elapsed, 3);
        // One second of play completes two 0.5 s waits. The three paused seconds add none.
        Assert.Equal(before.WaitsDone + 2, counter.WaitsDone);
        Assert.True(body.Transform.Position.Y < before.Position.Y);
    }

    /// <summary>
    /// Sums both clocks over its own updates. While the world is held DeltaTime is 0 and
    /// UnscaledDeltaTime goes on, so the two totals drift apart.
    /// </summary>
    [RunsWhileHeld]
    private sealed class Screen : Behaviour
    {
        public int Updates;
        public float GameSeconds;
        public float RealSeconds;

        protected internal override void Update()
        {
            Updates++;
            GameSeconds += Time.DeltaTime;
            RealSeconds += Time.UnscaledDeltaTime;
        }
    }

    [Fact]
    public void A_held_world_runs_only_the_screens_that_hold_it_on_real_time_until_every_claim_is_let_go()
    {
        var world = new World(new WorldServices());
        Counter counter = null!;
        Screen screen = null!;
        Rigidbody body = null!;
        world.LoadScene("Held", scene =>
        {
            counter = scene.CreateObject("Counter").AddComponent<Counter>();
            screen = scene.CreateObject("Screen").AddComponent<Screen>();
            var ball = scene.CreateObject("Ball", new Vector3(0, 10, 0));
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
        });
        world.Run(1f);
        var before = (world.Time.Elapsed, counter.Updates, counter.FixedUpdates, counter.WaitsDone, body.Transform.Position);

        // Two screens hold it; letting go of one leaves it held.
        var shop = new object();
        var card = new object();
        world.Hold.Take(shop);
        world.Hold.Take(card);
        world.Run(1f);
        world.Hold.Release(shop);
        world.Run(1f);
        Assert.Equal(before, (world.Time.Elapsed, counter.Updates, counter.FixedUpdates, counter.WaitsDone, body.Transform.Position));
        // Run(1f) makes 60 frames. The first 60 updates belong to the second before the hold,
        // leaving 120 for the two held seconds.
        Assert.Equal(120, screen.Updates - 60);
        Assert.Equal(1f, screen.GameSeconds, 3);
        // One second of play and two held seconds give 3 s of real time, against 1 s of game time.
        Assert.Equal(3f, screen.RealSeconds, 3);

        // A pause drawn over the screens holds them too.
        world.Hold.Take(this, screensToo: true);
        var screenUpdates = screen.Updates;
        world.Run(1f);
        Assert.Equal(screenUpdates, screen.Updates);

        // With shop already released, these two are the last claims, so the world moves again only
        // after both calls.
        world.Hold.Release(this);
        world.Hold.Release(card);
        world.Run(1f);
        Assert.Equal(before.Elapsed + 1f, world.Time.Elapsed, 3);
        Assert.True(body.Transform.Position.Y < before.Position.Y);
    }

    /// <summary>
    /// Loading another scene drops claims held by the old scene's components, which could otherwise
    /// hold the world forever. A claim by an object outside the scene, such as shell, stays until
    /// its owner releases it.
    /// </summary>
    [Fact]
    public void A_claim_of_a_scenes_component_ends_with_the_scene()
    {
        var world = new World(new WorldServices());
        var scene = world.LoadScene("Held", scene => scene.CreateObject("Screen").AddComponent<Screen>());
        var screen = scene.All<Screen>()[0];
        world.Hold.Take(screen);
        var shell = new object();
        world.Hold.Take(shell);
        world.LoadScene("Next", _ => { });
        Assert.False(world.Hold.IsHeldBy(screen));
        Assert.True(world.Hold.IsHeldBy(shell));
    }
}
