/*
 * Checks how AI turns an enemy toward the player, pushes it along and pulls it down, using a bare
 * physics world. Make places the enemy at the origin with engine gravity off, so the vertical
 * speed the tests read comes from AI itself. It also spends one zero-length tick to get the
 * components started before the caller's velocity is set. Each test then advances the world and
 * compares the enemy's transform or body velocity with values worked out by hand.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

public class AITests
{
    private const float Step = 0.02f;

    /// <summary>An enemy floating in empty space (no engine gravity, nothing to touch) and a player to walk at.</summary>
    private static (World world, AI ai, Rigidbody body, GameObject player) Make(Vector3 playerAt, Vector3 velocity = default, bool mover = true, float mass = 70f)
    {
        // The locals are filled inside the scene callback, which has to run before the velocity is
        // set below.
        var world = new World(new WorldServices());
        AI? ai = null;
        Rigidbody? body = null;
        GameObject? player = null;
        world.LoadScene("Fixture", scene =>
        {
            player = scene.CreateObject("Player", playerAt);
            player.Tag = Tags.Player;
            var enemy = scene.CreateObject("Enemy", Vector3.Zero);
            body = enemy.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.FreezeRotation = true;
            body.Mass = mass;
            enemy.AddComponent<CapsuleCollider>();
            ai = enemy.AddComponent<AI>();
            ai.mover = mover;
        });
        // Start runs at the first tick, before its fixed steps; set the velocity after it so the first step sees it.
        world.Tick(0f);
        body!.Velocity = velocity;
        return (world, ai!, body, player!);
    }

    [Fact]
    public void Faces_the_player_on_the_level_whatever_the_height_even_when_not_moving()
    {
        // The player is 6 up, so a forward that followed the height would have Y near 0.39. The
        // level one is about (0.707, 0, 0.707).
        var (world, ai, _, _) = Make(new Vector3(10, 6, 10), mover: false);
        world.Tick(Step);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).X, ai.Transform.Forward.X, 3);
        Assert.Equal(0f, ai.Transform.Forward.Y, 4);
        Assert.Equal(1f, ai.Transform.Up.Y, 4);
    }

    /// <summary>
    /// The speed compared with 4 is that of the whole velocity, whatever its direction. At 3.9
    /// sideways the full push of 4 is still added, so the enemy ends near 5.6. At exactly 4 nothing
    /// is added, even when moving away, and a fall at 5 alone is enough to hold the push back.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Pushes => new()
    {
        // player at, velocity before the step, horizontal velocity after it (movementSpeed 4)
        { new Vector3(20, 0, 0), Vector3.Zero, new Vector3(4, 0, 0) },
        { new Vector3(0, 0, -20), new Vector3(3.9f, 0, 0), new Vector3(3.9f, 0, -4) },
        { new Vector3(20, 0, 0), new Vector3(-4f, 0, 0), new Vector3(-4f, 0, 0) },
        { new Vector3(20, 0, 0), new Vector3(0, 0, 6), new Vector3(0, 0, 6) },
        { new Vector3(20, 0, 0), new Vector3(0, -5, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Pushes_at_movement_speed_only_while_slower_than_it(Vector3 playerAt, Vector3 before, Vector3 after)
    {
        var (world, _, body, _) = Make(playerAt, before);
        world.Tick(Step);
        Assert.Equal(after.X, body.Velocity.X, 1);
        Assert.Equal(after.Z, body.Velocity.Z, 1);
    }

    [Fact]
    public void A_player_above_gives_the_push_an_upward_part()
    {
        // A 3-4-5 triangle: the direction is (0.6, 0.8, 0), and times 4 it gives 2.4 across and
        // 3.2 up. The lower bound on Y allows for up to two steps of downward pull, 0.392 in all.
        var (world, _, body, _) = Make(new Vector3(3, 4, 0));
        world.Tick(Step);
        Assert.Equal(2.4f, body.Velocity.X, 1);
        Assert.InRange(body.Velocity.Y, 3.2f - 2 * 9.8f * Step - 0.05f, 3.2f + 0.05f);
    }

    [Theory]
    [InlineData(true, 70f)]
    [InlineData(false, 70f)]
    [InlineData(false, 400f)]
    public void Pulls_down_at_9_8_whatever_the_mass_and_whether_or_not_it_may_move(bool mover, float mass)
    {
        // The player is level and far away, so the first push is horizontal and adds nothing to
        // the fall being measured.
        var (world, _, body, _) = Make(new Vector3(20, 0, 0), mover: mover, mass: mass);
        world.Run(1f, Step);
        // One second of extra gravity (the force may act one step late).
        Assert.InRange(body.Velocity.Y, -9.8f - 0.25f, -9.8f + 9.8f * Step + 0.25f);
        if (!mover)
            Assert.Equal(0f, body.Velocity.X, 2);
    }
}
