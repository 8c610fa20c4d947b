/*
 * Builds a single walker and a player in an otherwise empty scene and checks how the zombie's
 * figure and sounds follow its state: a snarl per swing, a flinch when hit, a walk cycle matched
 * to speed, and a fall on its back. Make sets up the world, and the distance it is given decides
 * whether the zombie can strike (1.2) or is left out of reach (20). The tests then tick and read
 * the body parts' directions or the recorded sounds.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Tests.Enemies;

public class ZombieFigureTests
{
    private const float Frame = 1f / 60f;

    private static (World world, GameObject enemy, RecordingAudio audio, ZombieSounds sounds, PlayerHealth player) Make(float playerDistance)
    {
        var audio = new RecordingAudio();
        var world = new World(new WorldServices { Audio = audio });
        // The recorder goes into the world's services and so exists first; it gets its world only
        // afterwards, before the scene loads.
        audio.World = world;
        GameObject? enemy = null;
        PlayerHealth? player = null;
        var sounds = ZombieSounds.Create();
        world.LoadScene("Fixture", scene =>
        {
            var p = scene.CreateObject("Player", new Vector3(0, 1, playerDistance));
            p.Tag = "Player";
            player = p.AddComponent<PlayerHealth>();
            // Disabled, the component still loses health to blows, which the swing test relies on.
            player.Enabled = false;
            enemy = scene.Instantiate(Zombies.Template(EnemyTable.Walkers[0], sounds, MoneyDrop.Template()), new Vector3(0, 1, 0));
            // No ground here: hold the body where it is.
            enemy.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        });
        return (world, enemy!, audio, sounds, player!);
    }

    [Fact]
    public void Every_swing_snarls_once()
    {
        var (world, _, audio, sounds, player) = Make(1.2f);
        world.Run(5f, Frame);
        // Each blow takes 20 of the 100 points, so 40 left means (100 - 40) / 20 = 3 swings.
        var swings = (100 - player.playerhealth) / 20;
        Assert.InRange(swings, 3, 4);
        Assert.Equal(swings, audio.Sounds.Count(s => s.Clip == sounds.Attack));

    }

    [Fact]
    public void A_hit_makes_the_figure_flinch_back_for_a_moment()
    {
        var (world, enemy, _, _, _) = Make(20f);
        world.Run(0.5f, Frame);
        var torso = enemy.Transform.Find("Figure")!.Find("Torso")!;
        var standing = torso.Forward;
        enemy.GetComponent<EnemyHealth>()!.Damage(10);
        world.Tick(Frame);
        // A torso thrown back points its forward direction upwards, so Y rises.
        Assert.True(torso.Forward.Y > standing.Y + 0.2f, $"thrown back: {torso.Forward} from {standing}");
        world.Run(ZombieFigure.FlinchSeconds + 0.1f, Frame);
        Assert.True(MathF.Abs(torso.Forward.Y - standing.Y) < 0.15f, $"recovered: {torso.Forward} from {standing}");
    }

    /// <param name="pace">The body's speed as a share of the pace at which the cycle runs at its own length.</param>
    [Theory]
    [InlineData(0f, 0.35f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 1.4f)]
    public void The_walk_cycle_runs_with_the_pace(float pace, float speed)
    {
        var (world, enemy, _, _, _) = Make(20f);
        var body = enemy.GetComponent<Engine.Physics.Rigidbody>()!;
        // The body must be free to carry a velocity; with gravity and the AI off, the one set
        // below is what the figure gets to see.
        body.IsKinematic = false;
        body.UseGravity = false;
        enemy.GetComponent<AI>()!.Enabled = false;
        world.Tick(Frame);
        body.Velocity = new Vector3(pace * enemy.GetComponent<ZombieFigure>()!.FullStrideSpeed, 0, 0);
        world.Tick(Frame);
        // The expected speeds follow the pace between 0.35 and 1.4: a standing body still gets
        // 0.35, and a pace of 4 is held at 1.4.
        Assert.Equal(speed, enemy.GetComponent<Engine.Animation.Animator>()!.Speed, 2);
    }

    [Fact]
    public void The_fall_ends_with_the_figure_on_its_back_away_from_the_player()
    {
        var (world, enemy, _, _, _) = Make(20f);
        world.Run(0.5f, Frame);
        var figure = enemy.Transform.Find("Figure")!;
        Assert.True(figure.Up.Y > 0.99f, "stands while alive");
        enemy.GetComponent<EnemyHealth>()!.health = 0;
        world.Run(2f, Frame);
        Assert.True(figure.Up.Y < 0.1f, $"lies flat: up {figure.Up}");
        // The player stands along positive Z, so a figure whose up direction points to negative Z
        // lies with its head away.
        Assert.True(figure.Up.Z < -0.9f, "head away from the player it faced");
    }
}
