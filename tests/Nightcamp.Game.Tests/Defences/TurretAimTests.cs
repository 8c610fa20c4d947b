using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class TurretAimTests
{
    private const float Step = 0.02f;

    /// <summary>A turret at the origin with its barrel on top, and zombies where a case puts them.</summary>
    private sealed class Range
    {
        public readonly World World = new(new WorldServices());
        public TurretControl Turret = null!;
        public readonly List<GameObject> Zombies = new();

        public Range(float damping, params Vector3[] at)
        {
            World.LoadScene("Aim", scene =>
            {
                var body = scene.CreateObject("Turret", Vector3.Zero);
                var barrel = body.AddChild("Barrel", new Vector3(0, 0.6f, -0.4f));
                Turret = body.AddComponent<TurretControl>();
                Turret.canon = barrel;
                Turret.damping = damping;
                for (var i = 0; i < at.Length; i++)
                {
                    var z = scene.CreateObject("Zombie" + i, at[i]);
                    z.Tag = Tags.Zombie;
                    Zombies.Add(z);
                }
            });
        }

        public Transform Body => Turret.Transform;
        public Transform Barrel => Turret.canon!.Transform;

        /// <summary>One frame of exactly one physics step.</summary>
        public void StepOnce() => World.Tick(Step);
    }

    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f));

    /// <summary>How far, in radians, the part's backward axis is from pointing at the point.</summary>
    private static float OffAim(Transform part, Vector3 point)
    {
        var backward = -part.Forward;
        var towards = Vector3.Normalize(point - part.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(backward, towards), -1f, 1f));
    }

    public static TheoryData<Vector3[], int> Ties => new()
    {
        // Same squared distance, in different directions and heights: the first created wins.
        { [new(5, 0, 0), new(-5, 0, 0)], 0 },
        { [new(0, 0, 5), new(3, 0, 4), new(0, 3, -4)], 0 },
        // A nearer one later in the list beats a tie of two farther ones.
        { [new(0, 0, 6), new(6, 0, 0), new(0, 0, -4)], 2 },
        { [new(0, 0, 6), new(0, 0, -4), new(4, 0, 0)], 1 },
    };

    [Theory]
    [MemberData(nameof(Ties))]
    public void The_nearest_zombie_is_the_target_and_the_first_listed_wins_a_tie(Vector3[] at, int expected)
    {
        var range = new Range(5f, at);
        Assert.Same(range.Zombies[expected], range.Turret.FindClosestEnemy());
        range.StepOnce();
        Assert.Same(range.Zombies[expected], range.Turret.Enemy);
    }

    [Fact]
    public void With_no_zombie_the_turret_and_its_barrel_hold_still()
    {
        var range = new Range(100f);
        var start = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
        range.Body.Rotation = start;
        range.Barrel.Rotation = start;
        for (var i = 0; i < 20; i++)
            range.StepOnce();
        Assert.Null(range.Turret.Enemy);
        Assert.True(Angle(start, range.Body.Rotation) < 1e-5f);
        Assert.True(Angle(start, range.Barrel.Rotation) < 1e-5f);
    }

    public static TheoryData<float, Vector3, float> Turns => new()
    {
        // damping, zombie, share of the remaining angle turned by one 0.02 s step
        { 5f, new(10, 0, 0), 0.1f },
        { 5f, new(-3, 4, 2), 0.1f },
        { 5f, new(0, 0, -8), 0.1f },
        { 25f, new(6, -2, 3), 0.5f },
        { 50f, new(6, -2, 3), 1f },
        { 100f, new(0, -5, 9), 1f },
        { 100f, new(-4, 7, -1), 1f },
        { 0f, new(10, 0, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Each_step_turns_its_share_of_the_remaining_angle_and_a_share_of_one_snaps(float damping, Vector3 zombie, float share)
    {
        var range = new Range(damping, zombie);
        var goal = Transform.LookRotation(range.Body.Position - zombie, Vector3.UnitY);
        var before = Angle(range.Body.Rotation, goal);
        range.StepOnce();
        var after = Angle(range.Body.Rotation, goal);
        Assert.Equal((1 - share) * before, after, 0.003f);
        if (share >= 1f)
        {
            // The barrel snaps too, aiming from where it now sits: its backward axis on the zombie, tilt included.
            Assert.True(OffAim(range.Body, zombie) < 0.002f);
            Assert.True(OffAim(range.Barrel, zombie) < 0.002f);
        }
    }

    [Theory]
    [InlineData(100f, 0.002f)]
    // At its nearest the zombie crosses at 0.5 rad/s: a turn that closes a tenth a step trails by about 0.5 / 5.
    [InlineData(5f, 0.1f)]
    public void A_zombie_walking_past_is_followed_with_the_backward_axis(float damping, float lag)
    {
        var range = new Range(damping, new Vector3(-12, 0.5f, 6));
        var zombie = range.Zombies[0].Transform;
        var turned = 0f;
        var previous = range.Body.Rotation;
        for (var i = 0; i < 400; i++)
        {
            // 3 units a second along a line that passes 6 units from the turret.
            zombie.Position += new Vector3(3f * Step, 0, 0);
            range.StepOnce();
            turned += Angle(previous, range.Body.Rotation);
            previous = range.Body.Rotation;
            if (i >= 60)
            {
                Assert.True(OffAim(range.Body, zombie.Position) < lag, $"body off by {OffAim(range.Body, zombie.Position)} at step {i}");
                Assert.True(OffAim(range.Barrel, zombie.Position) < lag, $"barrel off by {OffAim(range.Barrel, zombie.Position)} at step {i}");
            }
        }
        // From well left of the turret to well right: most of a half turn, all of it following.
        Assert.True(turned > 2.2f, $"turned {turned} rad");
    }

    [Fact]
    public void A_dying_zombie_is_no_target_even_when_it_is_the_nearest()
    {
        var range = new Range(100f, new Vector3(3, 0, 0), new Vector3(0, 0, -9));
        var near = range.Zombies[0].AddComponent<EnemyHealth>();
        near.health = 50;
        range.StepOnce();
        Assert.Same(range.Zombies[0], range.Turret.Enemy);

        near.Damage(50);
        range.StepOnce(); // the frame that sees it at 0 retags it
        range.StepOnce();
        Assert.Equal(Tags.ZombieDead, range.Zombies[0].Tag);
        Assert.Same(range.Zombies[1], range.Turret.Enemy);
        Assert.True(OffAim(range.Body, range.Zombies[1].Transform.Position) < 0.002f);

        range.Zombies[1].SetActive(false);
        var held = range.Body.Rotation;
        range.StepOnce();
        Assert.Null(range.Turret.Enemy);
        Assert.True(Angle(held, range.Body.Rotation) < 1e-5f);
    }
}
