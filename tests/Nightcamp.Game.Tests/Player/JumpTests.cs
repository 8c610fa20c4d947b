/*
 * Checks that a jump adds upward speed once and then refuses further jumps for one second, by
 * calling Jumping directly and reading the body's velocity.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Tests.Player;

public class JumpTests
{
    // Frames of 1/64 s add up exactly, so "one second later" is a frame boundary.
    private const float FrameSeconds = 1 / 64f;

    /// <summary>
    /// 0.984375 s is 63 of 64 frames, the last frame boundary at which the lock still holds; at
    /// exactly 1 s the second press works.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.984375f, 1)]
    [InlineData(1f, 2)]
    [InlineData(1.5f, 2)]
    public void A_jump_locks_jumping_for_one_second_and_a_press_meanwhile_is_dropped(float secondPressAfter, int impulses)
    {
        var world = new World(new WorldServices());
        Jump? jump = null;
        Rigidbody? body = null;
        world.LoadScene("Jump", scene =>
        {
            var player = scene.CreateObject("Player", new Vector3(0, 5, 0));
            body = player.AddComponent<Rigidbody>();
            body.Mass = 2;
            // With gravity off the upward speed changes by jumps alone, so it counts them: 6 after
            // one, 12 after two.
            body.UseGravity = false;
            player.AddComponent<SphereCollider>();
            jump = scene.CreateObject("JumpButton").AddComponent<Jump>();
            jump.player = player;
        });
        world.Tick(FrameSeconds);

        jump!.Jumping();
        Assert.Equal(6f, body!.Velocity.Y, 3);
        world.Run(secondPressAfter, FrameSeconds);
        jump.Jumping();
        Assert.Equal(6f * impulses, body.Velocity.Y, 3);

        // Pressed again at once after that: always locked.
        jump.Jumping();
        Assert.Equal(6f * impulses, body.Velocity.Y, 3);
    }
}
