using System.Collections;
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Tests.Scenes;

public class PauseTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        public int fixedUpdates;
        public int waitsDone;

        protected internal override void Start() => StartCoroutine(Waits());

        protected internal override void Update() => updates++;

        protected internal override void FixedUpdate() => fixedUpdates++;

        private IEnumerator Waits()
        {
            var wait = new WaitForSeconds(0.5f);
            while (true)
            {
                yield return wait;
                waitsDone++;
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
            var ball = scene.CreateObject("Ball", new Vector3(0, 10, 0));
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
        });
        world.Run(1f);
        var before = (world.Time.time, counter.updates, counter.fixedUpdates, counter.waitsDone, body.transform.position);

        world.paused = true;
        world.Input.SetKey(Key.E, true);
        world.Run(3f);
        Assert.Equal(before, (world.Time.time, counter.updates, counter.fixedUpdates, counter.waitsDone, body.transform.position));

        // A press made during the pause is let go of with it, so it does not fire once play goes on.
        world.paused = false;
        Assert.False(world.Input.WasKeyPressed(Key.E));
        world.Run(1f);
        Assert.Equal(before.time + 1f, world.Time.time, 3);
        Assert.Equal(before.waitsDone + 2, counter.waitsDone);
        Assert.True(body.transform.position.Y < before.position.Y);
    }
}
