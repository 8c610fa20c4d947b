/*
 * Checks three components that set an object's transform each frame or physics step: a board that
 * turns to the camera, a follower that copies its target's position, and a show object that spins.
 * Each test builds a small scene in a bare world, ticks it, and compares the transform with a
 * value worked out by hand.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Unused;

namespace Nightcamp.Game.Tests.Player;

public class CameraFollowTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(-7f)]
    public void A_board_faces_the_camera_about_the_vertical_only(float cameraHeight)
    {
        var world = new World(new WorldServices());
        GameObject? board = null;
        world.LoadScene("Board", scene =>
        {
            // Seen from the board the camera is at (4, height, 3). Without the height that is a
            // vector of length 5, so the expected forward is (4/5, 0, 3/5) in every case.
            var camera = scene.CreateObject("Camera", new Vector3(4, 2 + cameraHeight, 3));
            board = scene.CreateObject("Board", new Vector3(0, 2, 0));
            board.AddComponent<CameraFollow>().camera = camera;
        });
        world.Tick(1 / 60f);
        var t = board!.Transform;
        Assert.True(Vector3.Distance(t.Forward, new Vector3(0.8f, 0, 0.6f)) < 1e-5f, t.Forward.ToString());
        Assert.True(Vector3.Distance(t.Up, Vector3.UnitY) < 1e-5f);
    }

    [Fact]
    public void The_follower_sits_on_its_target_in_the_same_frame_and_keeps_its_own_rotation()
    {
        var world = new World(new WorldServices());
        GameObject? player = null;
        GameObject? follower = null;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        world.LoadScene("Follow", scene =>
        {
            player = scene.CreateObject("Player", new Vector3(1, 1, 1));
            follower = scene.CreateObject("Follower");
            follower.Transform.Rotation = turn;
            follower.AddComponent<CamFollowPlayer>().Player = player;
        });
        for (var i = 0; i < 30; i++)
        {
            // The target moves before the tick and positions are compared exactly after it, so a
            // follower that smooths or lags by one frame fails.
            player!.Transform.Position = new Vector3(i, MathF.Sin(i) * 3, -i);
            world.Tick(1 / 60f);
            Assert.Equal(player.Transform.Position, follower!.Transform.Position);
            Assert.Equal(turn, follower.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(90f, 1 / 30f)]
    [InlineData(90f, 1 / 144f)]
    [InlineData(-45f, 1 / 60f)]
    [InlineData(0f, 1 / 60f)]
    public void The_spin_advances_per_physics_step_whatever_the_frame_rate(float velocity, float frame)
    {
        var world = new World(new WorldServices());
        RotatingShow? show = null;
        world.LoadScene("Show", scene =>
        {
            show = scene.CreateObject("Gun").AddComponent<RotatingShow>();
            show.velocity = velocity;
        });
        var steps = 0;
        var previous = 0.0;
        while (world.Time.ElapsedAsDouble < 4.5)
        {
            world.Tick(frame);
            // Physics steps last 0.02 s. The small addition stops Floor from losing a step when
            // rounding puts the quotient just under a whole number.
            steps = (int)Math.Floor(world.Time.ElapsedAsDouble / 0.02 + 1e-6);
            if (world.Time.ElapsedAsDouble - previous < 0.25)
                continue;
            previous = world.Time.ElapsedAsDouble;
            // At 90 degrees per second a step turns 1.8 degrees, so after 50 steps the forward
            // vector is (1, 0, 0).
            var angle = steps * velocity * 0.02f * MathF.PI / 180f;
            var expected = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            Assert.True(Vector3.Distance(show!.Transform.Forward, expected) < 1e-3f, $"{world.Time.ElapsedAsDouble}: {show.Transform.Forward} vs {expected}");
        }
        // 4.5 s / 0.02 s is 225 steps, which proves the loop ran its full length.
        Assert.True(steps >= 225);
    }
}
