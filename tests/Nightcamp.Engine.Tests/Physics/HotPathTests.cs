/*
 * Exercises the cases where skipping work in the physics step could give a wrong answer. Handlers
 * join bodies that already touch, bodies vanish from the middle of the list, and game code turns
 * or moves a body between steps. Each test first lets the scene settle for some steps, makes its
 * change, steps again, and then looks at callbacks, positions or raycast hits. The raycasts matter
 * because they show where physics believes a shape is, which a transform alone would not reveal.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

/// <summary>The short cuts of the physics step: contacts only to handlers, swap-removal, only what moved written to the body.</summary>
public class HotPathTests
{
    /// <summary>Handles only the end of a touch.</summary>
    private sealed class ExitOnly : Behaviour
    {
        public int Exits;

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }

    [Fact]
    public void A_handler_added_to_an_object_already_touching_gets_its_callbacks_and_one_that_handles_exits_only_gets_exits()
    {
        Rigidbody? ball = null;
        var world = Load(scene =>
        {
            Ground(scene);
            // Half a unit up is the ball's resting height, so it touches the ground well before
            // any handler exists.
            ball = Ball(scene, "Ball", new Vector3(0, 0.5f, 0));
        });
        world.Steps(20);
        var log = ball!.GameObject.AddComponent<ContactLog>();
        var exitOnly = ball.GameObject.AddComponent<ExitOnly>();
        world.Steps(5);
        // One of the five steps may pass before the new handler hears its first stay.
        Assert.True(log.Count("stay", "Ground") >= 4, string.Join(" ", log.Entries));

        // Lifting the ball far off the ground ends the contact; zeroing its velocity lets it start
        // from rest there. Both handlers must hear that one exit, although ExitOnly never handled
        // an enter or a stay.
        ball.Transform.Position = new Vector3(0, 10, 0);
        ball.Velocity = Vector3.Zero;
        world.Steps(3);
        Assert.Equal(1, log.Count("exit", "Ground"));
        Assert.Equal(1, exitOnly.Exits);
    }

    [Fact]
    public void Bodies_removed_from_the_middle_leave_the_others_falling_and_landing()
    {
        var balls = new List<Rigidbody>();
        var world = Load(scene =>
        {
            Ground(scene);
            for (var i = 0; i < 6; i++)
                balls.Add(Ball(scene, "Ball" + i, new Vector3(i * 2, 3 + i, 0)));
        });
        // The balls are two apart and start at different heights, so each falls alone and lands at
        // its own time.
        world.Steps(2);
        // One ball leaves for good and another for a single step, both from the middle, so entries
        // that take over a freed place must still belong to the right body.
        world.Scene.Destroy(balls[1].GameObject);
        balls[3].GameObject.SetActive(false);
        world.Steps(1);
        // Off and on again before the next step: built once, as a new registration.
        var collider = balls[4].GameObject.GetComponent<SphereCollider>()!;
        collider.Enabled = false;
        collider.Enabled = true;
        balls[3].GameObject.SetActive(true);
        world.Steps(200);
        foreach (var i in new[] { 0, 2, 3, 4, 5 })
            Assert.Equal(0.5f, balls[i].Transform.Position.Y, 1);
        // Ball 3 was placed at x = 3 * 2 = 6; finding it there shows that its shape came back
        // along with its transform.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(6, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(balls[3].GameObject, hit.GameObject);
    }

    [Fact]
    public void An_upright_capsule_turned_by_the_game_keeps_its_turn_and_a_box_added_to_it_later_sits_turned()
    {
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            Ground(scene);
            body = Capsule(scene, "Walker", new Vector3(0, 1, 0), mass: 3);
        });
        world.Steps(10);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        for (var i = 0; i < 5; i++)
        {
            body!.Transform.Rotation = yaw;
            world.Steps(1);
            // The absolute value is needed because a quaternion and its negative describe the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(yaw, body.Transform.Rotation)) > 0.99999f, $"step {i}: {body.Transform.Rotation}");
        }

        // A box on a child one unit ahead: ahead is +x after the quarter turn.
        var nose = body!.GameObject.AddChild("Nose", new Vector3(0, 0, 1.5f));
        // The body is already turned when this collider arrives, so the box must be placed by the
        // present facing: 1.5 ahead becomes x = 1.5.
        nose.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        world.Steps(1);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(nose, hit.GameObject);
    }

    [Fact]
    public void A_capsule_with_a_part_off_its_axis_carries_the_part_round_when_the_game_turns_it()
    {
        Rigidbody? body = null;
        GameObject? arm = null;
        var world = Load(scene =>
        {
            Ground(scene);
            // A capsule looks the same however it turns about its own axis, but the sphere 1.5 off
            // that axis does not.
            body = Capsule(scene, "Walker", new Vector3(0, 1, 0), mass: 3);
            arm = body.GameObject.AddChild("Arm", new Vector3(0, 0, 1.5f));
            arm.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        world.Steps(10);

        // Only the capsule itself may keep Jitter's old facing; the arm has to swing to +x.
        body!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        world.Steps(1);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(arm, hit.GameObject);
        // The ray may well hit the ground here, so a hit alone is no failure; only finding the arm
        // at its old place is.
        Assert.False(world.Scene.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, out hit, 10) && hit.GameObject == arm);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_turned_by_the_game_touches_what_its_new_pose_reaches_in_the_next_step(bool kinematic)
    {
        Rigidbody? beam = null;
        ContactLog? log = null;
        var world = Load(scene =>
        {
            // The beam reaches 4 units each way along x and is 0.25 thick to either side, so the
            // ball at z = 3 is clear of it until the turn.
            var go = Box(scene, "Beam", Vector3.Zero, new Vector3(8, 0.5f, 0.5f));
            beam = go.AddComponent<Rigidbody>();
            beam.UseGravity = false;
            beam.FreezeRotation = true;
            beam.IsKinematic = kinematic;
            log = go.AddComponent<ContactLog>();
            Ball(scene, "Ball", new Vector3(0, 0, 3), gravity: false);
        });
        world.Steps(5);
        Assert.Empty(log!.Entries);

        // A quarter turn swings the beam's end into the ball: its shape leaves the box the broad phase kept for it.
        beam!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Just one step is given: the turned shape has to be found by the search for touching
        // pairs in that same step, not the one after.
        world.Steps(1);
        Assert.Equal(1, log.Count("enter", "Ball"));
    }
}
