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
        public int exits;

        protected internal override void OnCollisionExit(Collision collision) => exits++;
    }

    [Fact]
    public void A_handler_added_to_an_object_already_touching_gets_its_callbacks_and_one_that_handles_exits_only_gets_exits()
    {
        Rigidbody? ball = null;
        var world = Load(scene =>
        {
            Ground(scene);
            ball = Ball(scene, "Ball", new Vector3(0, 0.5f, 0));
        });
        world.Steps(20);
        var log = ball!.gameObject.AddComponent<ContactLog>();
        var exitOnly = ball.gameObject.AddComponent<ExitOnly>();
        world.Steps(5);
        Assert.True(log.Count("stay", "Ground") >= 4, string.Join(" ", log.entries));

        ball.transform.position = new Vector3(0, 10, 0);
        ball.velocity = Vector3.Zero;
        world.Steps(3);
        Assert.Equal(1, log.Count("exit", "Ground"));
        Assert.Equal(1, exitOnly.exits);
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
        world.Steps(2);
        world.Scene.Destroy(balls[1].gameObject);
        balls[3].gameObject.SetActive(false);
        world.Steps(1);
        // Off and on again before the next step: built once, as a new registration.
        var collider = balls[4].gameObject.GetComponent<SphereCollider>()!;
        collider.enabled = false;
        collider.enabled = true;
        balls[3].gameObject.SetActive(true);
        world.Steps(200);
        foreach (var i in new[] { 0, 2, 3, 4, 5 })
            Assert.Equal(0.5f, balls[i].transform.position.Y, 1);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(6, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(balls[3].gameObject, hit.gameObject);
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
            body!.transform.rotation = yaw;
            world.Steps(1);
            Assert.True(MathF.Abs(Quaternion.Dot(yaw, body.transform.rotation)) > 0.99999f, $"step {i}: {body.transform.rotation}");
        }

        // A box on a child one unit ahead: ahead is +x after the quarter turn.
        var nose = body!.gameObject.AddChild("Nose", new Vector3(0, 0, 1.5f));
        nose.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        world.Steps(1);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(nose, hit.gameObject);
    }

    [Fact]
    public void A_capsule_with_a_part_off_its_axis_carries_the_part_round_when_the_game_turns_it()
    {
        Rigidbody? body = null;
        GameObject? arm = null;
        var world = Load(scene =>
        {
            Ground(scene);
            body = Capsule(scene, "Walker", new Vector3(0, 1, 0), mass: 3);
            arm = body.gameObject.AddChild("Arm", new Vector3(0, 0, 1.5f));
            arm.AddComponent<SphereCollider>().radius = 0.3f;
        });
        world.Steps(10);

        // Only the capsule itself may keep Jitter's old facing; the arm has to swing to +x.
        body!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        world.Steps(1);
        Assert.True(world.Scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(arm, hit.gameObject);
        Assert.False(world.Scene.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, out hit, 10) && hit.gameObject == arm);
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
            var go = Box(scene, "Beam", Vector3.Zero, new Vector3(8, 0.5f, 0.5f));
            beam = go.AddComponent<Rigidbody>();
            beam.useGravity = false;
            beam.freezeRotation = true;
            beam.isKinematic = kinematic;
            log = go.AddComponent<ContactLog>();
            Ball(scene, "Ball", new Vector3(0, 0, 3), gravity: false);
        });
        world.Steps(5);
        Assert.Empty(log!.entries);

        // A quarter turn swings the beam's end into the ball: its shape leaves the box the broad phase kept for it.
        beam!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        world.Steps(1);
        Assert.Equal(1, log.Count("enter", "Ball"));
    }
}
