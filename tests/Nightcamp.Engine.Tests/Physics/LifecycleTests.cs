/*
 * Checks that physics follows the life of scene objects: created mid-frame, given components in
 * any order, teleported, switched off and on, or dropped with their scene. Spawner and BoxDropper
 * create objects from inside FixedUpdate, the moment when a new body meets a step already under
 * way. StartThenContacts records the order of callbacks, so a contact heard before Start would
 * show. The tests check the outcome with raycasts as well as transforms, since an object may exist
 * in the scene and still be missing from physics. The last one measures allocation over steady
 * steps.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

public class LifecycleTests
{
    /// <summary>Spawns a falling ball from FixedUpdate once, as a spawner does mid-frame.</summary>
    private sealed class Spawner : Behaviour
    {
        public Template? Template;
        public GameObject? Spawned;

        /// <summary>
        /// Spawned doubles as the flag that it has happened, so only one ball is made however many
        /// steps run.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (Spawned == null)
                Spawned = Scene.Instantiate(Template!, new Vector3(0, 2, 0));
        }
    }

    /// <summary>Logs its Start and every contact it hears, in the order they come.</summary>
    private sealed class StartThenContacts : Behaviour
    {
        public readonly List<string> Calls = new();

        protected internal override void Start() => Calls.Add("start");
        protected internal override void OnCollisionEnter(Collision collision) => Calls.Add("enter");
        protected internal override void OnCollisionStay(Collision collision) => Calls.Add("stay");
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("tenter");
        protected internal override void OnTriggerStay(Collider other) => Calls.Add("tstay");
    }

    /// <summary>In its first FixedUpdate, puts a box onto the ground with a logger on it, as a spawner of the game might.</summary>
    private sealed class BoxDropper : Behaviour
    {
        public bool Trigger;
        public StartThenContacts? Log;

        /// <summary>
        /// Log is set last and marks the job as done; the later steps of the same frame return at
        /// once.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (Log != null)
                return;
            // A unit box centred at 0.45 reaches 0.05 below the ground's surface, so it overlaps
            // from the step it is made in.
            var go = Box(Scene, "Dropped", new Vector3(0, 0.45f, 0), Vector3.One, Trigger);
            // A trigger falls through the ground, so it floats where it overlaps it.
            go.AddComponent<Rigidbody>().UseGravity = !Trigger;
            Log = go.AddComponent<StartThenContacts>();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_added_in_FixedUpdate_hears_no_contact_before_its_Start(bool trigger)
    {
        BoxDropper? dropper = null;
        var world = Load(scene =>
        {
            Ground(scene);
            dropper = scene.CreateObject("Dropper").AddComponent<BoxDropper>();
            dropper.Trigger = trigger;
        });
        // Several fixed steps in one frame: the box touches the ground in the step it was made, and again in the
        // steps before the next frame's Starts.
        world.Tick(0.1f);
        // These steps bring the frames in which Start can run and contacts can then be delivered.
        world.Steps(3);
        var calls = dropper!.Log!.Calls;
        var (enter, stay) = trigger ? ("tenter", "tstay") : ("enter", "stay");
        // Its Start first, then the enter it would have heard, once, then the contact going on.
        Assert.Equal(["start", enter, stay], calls.Take(3));
        // Start is followed by one enter only: the contact held back earlier must not be told a
        // second time.
        Assert.Single(calls, c => c == enter);
    }

    [Fact]
    public void An_object_instantiated_mid_frame_falls_from_the_next_step_and_lands()
    {
        var template = new Template("Ball", root =>
        {
            root.AddComponent<Rigidbody>();
            root.AddComponent<SphereCollider>();
        });
        Spawner? spawner = null;
        var world = Load(scene =>
        {
            Ground(scene);
            spawner = scene.CreateObject("Spawner").AddComponent<Spawner>();
            spawner.Template = template;
        });
        // The Spawner acts within this step, and the ray below must find the ball straight after
        // it, without another step.
        world.Steps(1);
        var ball = spawner!.Spawned!;
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(ball, hit.GameObject);
        // Jitter's gravity acts from the body's second step.
        world.Steps(1);
        Assert.True(ball.Transform.Position.Y < 2, "it falls");
        world.Steps(100);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_whichever_component_came_first()
    {
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            Ground(scene);
            var root = scene.CreateObject("Cart", new Vector3(0, 3, 0));
            var wheel = root.AddChild("Wheel", new Vector3(2, 0, 0));
            // The wheel gets its collider while the cart has no Rigidbody yet, and the cart's own
            // box comes before it as well, so the body has to gather both colliders when it
            // arrives.
            wheel.AddComponent<SphereCollider>();
            root.AddComponent<BoxCollider>();
            body = root.AddComponent<Rigidbody>();
            // Without this the cart could tip over its one wheel, and the two heights compared
            // below would no longer be equal.
            body.FreezeRotation = true;
        });
        // Cast before the test runs a step: the child's collider can be found at once and already
        // names the parent's body.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit, 20));
        Assert.Equal("Wheel", hit.GameObject.Name);
        Assert.Same(body, hit.Rigidbody);
        world.Steps(100);
        // The body came down until its lowest part, the wheel, rests on the ground.
        Assert.Equal(0.5f, body!.Transform.Position.Y, 1);
        Assert.Equal(0.5f, world.Scene.Find("Wheel")!.Transform.Position.Y, 1);
    }

    [Fact]
    public void Teleporting_a_body_moves_it_and_wakes_it()
    {
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            Ground(scene);
            body = Capsule(scene, "Player", new Vector3(0, 1, 0));
        });
        world.Steps(200);
        // The body has to be asleep first, or the fall after the move would not show that the
        // teleport woke it.
        Assert.False(body!.Body!.IsActive);
        body.Transform.Position = new Vector3(5, 4, 5);
        world.Steps(1);
        // Any drop below 4 after a single step means gravity acts again; X stays at 5 because the
        // move adds no sideways speed.
        Assert.True(body.Transform.Position.Y < 4);
        Assert.Equal(5f, body.Transform.Position.X, 3);
        world.Steps(100);
        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_body_deactivated_in_flight_keeps_its_place_and_speed_and_flies_on_when_active_again()
    {
        Rigidbody? body = null;
        var world = Load(scene => body = Ball(scene, "Ball", new Vector3(0, 5, 0), gravity: false));
        // At 2 units per second, ten steps of 0.02 s carry the ball 0.4 units, the distance used
        // in the checks below.
        body!.Velocity = new Vector3(2, 0, 0);
        world.Steps(10);
        body.GameObject.SetActive(false);
        // The ray goes straight through where the ball now is; a miss shows that its shape left
        // physics together with the object.
        Assert.False(world.Scene.Physics.Raycast(new Vector3(0.4f, 10, 0), -Vector3.UnitY, out _, 10));
        world.Steps(10);
        // Ten steps passed while it was inactive, yet it has not moved from 0.4.
        Assert.Equal(0.4f, body.Transform.Position.X, 3);
        body.GameObject.SetActive(true);
        world.Steps(10);
        // Another 0.4 brings it to 0.8, which needs the old velocity to have survived being
        // switched off.
        Assert.Equal(new Vector3(0.8f, 5, 0), body.Transform.Position, new Vec3Tolerance(1e-3f));
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0.8f, 10, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void Reloading_the_scene_releases_its_physics()
    {
        var world = new World(new WorldServices());
        // Registered by name, so the same builder can run twice and give two separate scenes.
        world.Scenes.Add("Yard", scene =>
        {
            Ground(scene);
            Ball(scene, "Ball", new Vector3(0, 1, 0));
        });
        world.LoadScene("Yard");
        // Kept past the reload so that the old scene's physics can still be questioned afterwards.
        var first = world.Scene;
        world.Steps(10);
        world.LoadScene("Yard");
        world.Steps(10);
        Assert.NotSame(first, world.Scene);
        // The old scene had both ground and ball under this ray, so a miss means its shapes are
        // gone, not merely out of reach.
        Assert.False(first.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10));
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Equal("Ball", hit.GameObject.Name);
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        var world = Load(scene =>
        {
            Ground(scene);
            // The big trigger overlaps several walkers and so keeps overlap pairs going. Its
            // logger is switched off, since each entry it recorded would itself allocate.
            Box(scene, "Area", Vector3.Zero, new Vector3(6, 6, 6), trigger: true).AddComponent<ContactLog>().Enabled = false;
            for (var i = 0; i < 10; i++)
                Capsule(scene, "Walker" + i, new Vector3(i * 1.5f - 7, 1, 0)).GameObject.AddComponent<PushEveryStep>();
        });
        // These steps come before the first reading, so that one-time costs such as growing
        // buffers and first calls are not counted.
        world.Steps(50);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Steps(50);
        // The counter covers the current thread alone, and the limit is exactly zero bytes over 50
        // steps.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Gives the allocation test a typical load per step: a push with a mode, one without, and a
    /// raycast whose result is thrown away. The constant pushes also keep the bodies from falling
    /// asleep, which would make the measured steps too easy.
    /// </summary>
    private sealed class PushEveryStep : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
            body.AddForce(new Vector3(0, -9.8f * body.Mass, 0));
            Scene.Physics.Raycast(Transform.Position, Vector3.UnitZ, out _, 10);
        }
    }
}
