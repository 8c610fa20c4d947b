/*
 * Checks how AddForce changes a body's velocity in each ForceMode, and how gravity and kinematic
 * bodies behave beside it. Each test loads a small scene, pushes either from FixedUpdate or
 * between steps, and compares velocity and position after whole fixed steps of 1/50 s.
 * VelocityChange ignores mass and Impulse divides by it, both at once; Force also divides by mass
 * but acts over the following step. Gravity is mostly switched off so that the push alone explains
 * the result.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

public class ForceModeTests
{
    /// <summary>Pushes once from FixedUpdate of the first step, as game code does.</summary>
    private sealed class PushOnce : Behaviour
    {
        public Vector3 Amount;
        public ForceMode Mode;
        /// <summary>
        /// Limits the push to the first step; the later steps then show whether the velocity holds
        /// by itself.
        /// </summary>
        private bool done;

        protected internal override void FixedUpdate()
        {
            if (done)
                return;
            done = true;
            GetComponent<Rigidbody>()!.AddForce(Amount, Mode);
        }
    }

    /// <summary>
    /// VelocityChange gives 4 for mass 1 and mass 7 alike; Impulse gives 6 / 2 = 3; Force gives 100
    /// / 2 * 0.02 = 1.
    /// </summary>
    [Theory]
    // mode, mass, push, expected velocity after the one step
    [InlineData(ForceMode.VelocityChange, 1f, 4f, 4f)]
    [InlineData(ForceMode.VelocityChange, 7f, 4f, 4f)]
    [InlineData(ForceMode.Impulse, 2f, 6f, 3f)]
    [InlineData(ForceMode.Impulse, 0.5f, 1f, 2f)]
    [InlineData(ForceMode.Force, 2f, 100f, 100f / 2f * Time.FixedStep)]
    [InlineData(ForceMode.Force, 10f, 100f, 100f / 10f * Time.FixedStep)]
    public void One_push_changes_velocity_as_its_mode_says(ForceMode mode, float mass, float push, float expected)
    {
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            body = Ball(scene, "Ball", new Vector3(0, 10, 0), mass, gravity: false);
            var pusher = body.GameObject.AddComponent<PushOnce>();
            pusher.Amount = new Vector3(push, 0, 0);
            pusher.Mode = mode;
        });
        world.Steps(1);
        Assert.Equal(expected, body!.Velocity.X, 4);
        // The new velocity already moves the body in the same step: a velocity of 4 gives 4 * 0.02
        // = 0.08 units.
        Assert.Equal(expected * Time.FixedStep, body.Transform.Position.X, 4);

        // A force lasts one step only; the others were instant: the velocity holds from here on.
        world.Steps(5);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Pushes_from_update_act_at_the_next_step_and_add_up()
    {
        var world = Load(scene => Ball(scene, "Ball", new Vector3(0, 10, 0), mass: 2, gravity: false));
        var body = world.Scene.Find("Ball")!.GetComponent<Rigidbody>()!;
        world.Steps(1);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        body.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 0, 50), ForceMode.Force);
        // Read before any step: 1 from the velocity change plus 2 / 2 = 1 from the impulse. The
        // Force along z is not part of this; it shows only after the step, as 50 / 2 * 0.02 = 0.5.
        Assert.Equal(2f, body.Velocity.X, 5);
        world.Steps(1);
        Assert.Equal(2f, body.Velocity.X, 4);
        Assert.Equal(50f / 2 * Time.FixedStep, body.Velocity.Z, 4);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it()
    {
        Rigidbody? falling = null, floating = null;
        var world = Load(scene =>
        {
            falling = Ball(scene, "Falling", new Vector3(0, 20, 0));
            floating = Ball(scene, "Floating", new Vector3(5, 20, 0), gravity: false);
        });
        world.Steps(50);
        // Jitter applies gravity from the step after a body appears: 49 steps of it.
        Assert.Equal(-9.81f * 49 / 50, falling!.Velocity.Y, 2);
        Assert.Equal(20f, floating!.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_by_forces_or_by_bodies()
    {
        // The kinematic ball of radius 1 stands in the path of a much heavier one moving at 10, so
        // both kinds of push, by call and by collision, are tried on it.
        Rigidbody? wall = null, ball = null;
        var world = Load(scene =>
        {
            wall = Ball(scene, "Kinematic", new Vector3(0, 5, 0), gravity: false, radius: 1);
            wall.IsKinematic = true;
            ball = Ball(scene, "Ball", new Vector3(-3, 5, 0), mass: 50, gravity: false);
            ball.Velocity = new Vector3(10, 0, 0);
        });
        wall!.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        wall.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        world.Steps(60);
        // Compared exactly, without tolerance: not even a tiny drift is allowed.
        Assert.Equal(new Vector3(0, 5, 0), wall.Transform.Position);
        Assert.True(ball!.Velocity.X < 1, $"the heavy ball bounced off, velocity {ball.Velocity}");

        // Game code still moves it by its transform, and the physics follows.
        wall.Transform.Position = new Vector3(0, 5, 30);
        world.Steps(1);
        Assert.Equal(new Vector3(0, 5, 30), wall.Transform.Position);
        // The ray starts at z = 20 and meets the sphere at about 29, which only works if the
        // physics body followed the transform.
        Assert.True(world.Scene.Physics.Raycast(new Vector3(0, 5, 20), Vector3.UnitZ, out var hit, 20));
        Assert.Same(wall, hit.Rigidbody);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_where_it_is()
    {
        Rigidbody? body = null;
        var world = Load(scene =>
        {
            Ground(scene);
            body = Ball(scene, "Pickup", new Vector3(0, 5, 0));
        });
        // After 20 steps the ball has dropped about 0.75 units and is still in the air, so nothing
        // but the switch to kinematic holds it in place.
        world.Steps(20);
        body!.IsKinematic = true;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        var frozenAt = body.Transform.Position;
        world.Steps(50);
        Assert.Equal(frozenAt, body.Transform.Position);
    }
}
