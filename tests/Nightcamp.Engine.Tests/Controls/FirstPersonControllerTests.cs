/*
 * Drives a first-person controller on a physics capsule through its input axes and checks the body
 * and camera that result. Player builds the scene and lets it settle; each test then sets RunAxis,
 * JumpAxis or LookAxis, advances the world and reads velocity, position or angles. An axis keeps
 * its value until the test changes it, so a short press or a single turn has to be reset by hand.
 */
using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Tests.Physics;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Controls;

public class FirstPersonControllerTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// The eye camera is added as a child before the controller, and Cam is read only after the
    /// run. Half a second of frames lets the capsule come to rest, so tests start with it grounded.
    /// </summary>
    private static (World world, FirstPersonController fps, Rigidbody body, Camera eye) Player(float startHeight = 1)
    {
        FirstPersonController? fps = null;
        var world = Load(scene =>
        {
            Ground(scene, size: 200);
            var player = Capsule(scene, "Player", new Vector3(0, startHeight, 0), mass: 10);
            player.Tag = "Player";
            player.GameObject.AddChild("Eye", new Vector3(0, 0.7f, 0)).AddComponent<Camera>();
            fps = player.GameObject.AddComponent<FirstPersonController>();
        });
        world.Run(0.5f, Frame);
        return (world, fps!, fps!.GetComponent<Rigidbody>()!, fps.Cam!);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Theory]
    // yaw in degrees, stick, expected direction of travel in the world
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, -1f, 0f, 0f, 1f)]
    [InlineData(45f, 0f, -1f, -0.7071f, -0.7071f)]
    public void It_walks_where_it_faces(float yaw, float stickX, float stickY, float expectX, float expectZ)
    {
        var (world, fps, body, _) = Player();
        // Dividing by the sensitivity makes one frame of looking turn the body by exactly the yaw
        // in degrees. The axis is cleared after that frame, or the body would go on turning while
        // it walks.
        fps.MouseLook.LookAxis = new Vector2(yaw / fps.MouseLook.XSensitivity, 0);
        world.Tick(Frame);
        fps.MouseLook.LookAxis = Vector2.Zero;
        var start = body.Transform.Position;
        fps.RunAxis = new Vector2(stickX, stickY);
        world.Run(1, Frame);

        var moved = Flat(body.Transform.Position - start);
        var expected = new Vector3(expectX, 0, expectZ);
        // A dot product above 0.999 allows about 2.5 degrees off the expected direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.999f, $"moved {moved}, expected along {expected}");
        var speed = stickY > 0 ? fps.ForwardSpeed : stickY < 0 ? fps.BackwardSpeed : fps.StrafeSpeed;
        Assert.Equal(speed, Flat(body.Velocity).Length(), 1);
        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_it_and_half_a_stick_walks_at_half_speed()
    {
        var (world, fps, body, _) = Player();
        fps.RunAxis = new Vector2(0, 0.5f);
        world.Run(0.5f, Frame);
        Assert.Equal(fps.ForwardSpeed / 2, Flat(body.Velocity).Length(), 1);
        fps.RunAxis = Vector2.Zero;
        world.Run(0.2f, Frame);
        Assert.Equal(0f, Flat(body.Velocity).Length(), 2);
    }

    [Fact]
    public void It_jumps_only_from_the_ground()
    {
        var (world, fps, body, _) = Player();
        Assert.True(fps.Grounded);
        fps.JumpAxis = true;
        world.Tick(Frame);
        fps.JumpAxis = false;
        world.Tick(Frame);
        // Some of the jump speed may already be lost to gravity after two frames, hence the 0.8.
        Assert.True(body.Velocity.Y > fps.JumpSpeed * 0.8f);

        // Asking again in the air does nothing: the climb only slows.
        var peak = 0f;
        var lastVy = body.Velocity.Y;
        for (var i = 0; i < 30; i++)
        {
            fps.JumpAxis = true;
            world.Tick(Frame);
            // Without a new jump gravity can only lower the vertical speed; the small margin
            // absorbs rounding.
            Assert.True(body.Velocity.Y <= lastVy + 1e-4f, "no second jump in the air");
            lastVy = body.Velocity.Y;
            peak = MathF.Max(peak, body.Transform.Position.Y);
        }
        Assert.False(fps.Grounded);
        // The height of a throw, v² / 2g, above the resting height of 1. The comparison rounds to
        // whole units, since stepped physics does not meet the formula exactly.
        var expectedPeak = 1 + fps.JumpSpeed * fps.JumpSpeed / (2 * 9.81f);
        Assert.Equal(expectedPeak, peak, 0);

        // Holding the button jumps again at the landing.
        var jumps = 0;
        var wasRising = false;
        // JumpAxis is still true from the loop above. Only the change to rising counts, so a long
        // climb is one jump, and reaching two needs a landing and a fresh jump in between.
        for (var i = 0; i < 240; i++)
        {
            world.Tick(Frame);
            var rising = body.Velocity.Y > 1;
            if (rising && !wasRising)
                jumps++;
            wasRising = rising;
        }
        Assert.True(jumps >= 2, $"jumped {jumps} times while held");
        fps.JumpAxis = false;
        world.Run(2, Frame);
        Assert.True(fps.Grounded);
        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_tap_between_steps_still_jumps_at_the_next_step()
    {
        var (world, fps, body, _) = Player();
        // 1/120 s frames: every other frame has no physics step.
        world.Tick(0.015f);
        // The press lasts only the 4 ms middle frame, yet the jump must show after the third, so
        // the request has to outlive the frame it was made in.
        fps.JumpAxis = true;
        world.Tick(0.004f);
        fps.JumpAxis = false;
        world.Tick(0.004f);
        Assert.True(body.Velocity.Y > fps.JumpSpeed * 0.8f);
    }

    [Fact]
    public void Looking_yaws_the_body_and_pitches_the_camera_within_the_clamp()
    {
        var (world, fps, body, eye) = Player();
        fps.MouseLook.LookAxis = new Vector2(10, 0);
        world.Tick(Frame);
        world.Tick(Frame);
        // Two frames of 10 each add up; the look axis is an amount per frame and is not scaled by
        // the frame time.
        var yaw = 2 * 10 * fps.MouseLook.XSensitivity;
        Assert.Equal(yaw, body.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, eye.Transform.LocalEulerAngles.X, 2);

        // Up tilts the view up (the x angle goes negative), and stops at the clamp.
        fps.MouseLook.LookAxis = new Vector2(0, 5);
        world.Tick(Frame);
        Assert.Equal(-5 * fps.MouseLook.YSensitivity, fps.MouseLook.Pitch, 2);
        Assert.True(eye.Forward.Y > 0.1f);
        for (var i = 0; i < 100; i++)
            world.Tick(Frame);
        Assert.Equal(fps.MouseLook.MinimumX, fps.MouseLook.Pitch, 2);
        // Looking straight up, which holds only while MinimumX is close to -90 degrees.
        Assert.Equal(1f, eye.Forward.Y, 2);
        fps.MouseLook.LookAxis = new Vector2(0, -40);
        for (var i = 0; i < 5; i++)
            world.Tick(Frame);
        Assert.Equal(fps.MouseLook.MaximumX, fps.MouseLook.Pitch, 2);

        // The body never tips, whatever the camera does.
        Assert.Equal(1f, body.Transform.Up.Y, 4);
    }

    [Fact]
    public void Walls_stop_it_and_its_contacts_reach_its_behaviours()
    {
        var (world, fps, body, _) = Player();
        var wall = Box(world.Scene, "Wall", new Vector3(0, 2, 5), new Vector3(6, 4, 1));
        var log = body.GameObject.AddComponent<ContactLog>();
        fps.RunAxis = new Vector2(0, 1);
        world.Run(2, Frame);
        // The wall is 1 thick, so its near face lies 0.5 before its centre, and the capsule's
        // radius takes the other 0.5: it stops near z = 4.
        Assert.Equal(wall.Transform.Position.Z - 1, body.Transform.Position.Z, 1);
        Assert.True(log.Count("stay", "Wall") > 10);
        fps.RunAxis = new Vector2(0, -1);
        world.Run(0.5f, Frame);
        // The log covers the whole run, so a single exit also shows that contact did not flicker
        // while the body pushed against the wall.
        Assert.Equal(1, log.Count("exit", "Wall"));
    }
}
