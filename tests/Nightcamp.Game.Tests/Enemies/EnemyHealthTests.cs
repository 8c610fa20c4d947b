/*
 * Follows an enemy's death from the frame its health reaches zero until the object is destroyed.
 * The tests lower health directly or through Damage, and EnemyHealth acts on it in the next tick,
 * so each test ticks before it looks. With the fixture's 1.2 s fall and waitpasta of 2 s, the body
 * goes 8.2 s after death. Coins and sounds are collected in the fixture's lists, which show
 * whether anything happened twice.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Enemies;

public class EnemyHealthTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-30f, true)]
    [InlineData(0.001f, false)]
    [InlineData(100f, false)]
    public void Zero_or_less_is_dead_from_that_frame(float health, bool dead)
    {
        var f = new EnemyFixture();
        f.Run(1);
        f.Health.health = health;
        f.World.Tick(EnemyFixture.Frame);
        Assert.Equal(dead ? "ZombieDead" : "Zombie", f.Enemy.Tag);
        // Code that looks up living enemies by tag stops finding this one as soon as the tag
        // changes.
        Assert.Equal(dead ? null : f.Enemy, f.World.Scene.FindWithTag("Zombie"));
        Assert.Equal(!dead, f.Attack.Enabled);
        Assert.Equal(!dead, f.Voice.Enabled);
        // The fixture's body is kinematic from the start, so for a living enemy it is the enabled
        // capsule that makes this false.
        Assert.Equal(dead, f.Body.IsKinematic && !f.Capsule.Enabled);
    }

    [Fact]
    public void An_ordinary_enemy_cries_once_drops_one_coin_falls_and_is_gone_after_fall_waitpasta_and_5_s()
    {
        var f = new EnemyFixture();
        f.Run(1);
        f.Health.Damage(150);
        f.World.Tick(EnemyFixture.Frame);
        var died = f.Now;

        Assert.Equal("ZombieDead", f.Enemy.Tag);
        Assert.False(f.Ai.mover);
        Assert.Equal("Z_FallingBack", f.Anim.GetCurrentStateInfo(0).Name);
        var coin = Assert.Single(f.Coins);
        Assert.Equal(f.Enemy.Transform.Position, coin.Transform.Position);

        // Lies through fall (1.2 s) + waitpasta (2 s) + 5 s, then goes; nothing repeats meanwhile.
        var gone = f.RunUntil(() => f.Enemy.IsDestroyed, 12);
        // The sum is 8.2 s, and three frames of slack cover the three waits, which can each end a
        // little late.
        Assert.InRange(gone - died, 1.2 + 2 + 5, 1.2 + 2 + 5 + 3 * EnemyFixture.Frame);
        Assert.Single(f.Coins);
        Assert.Single(f.Audio.Sounds, s => s.Clip == f.Death);
        var cry = f.Audio.Sounds.Single(s => s.Clip == f.Death);
        Assert.Equal(0.7f, cry.Volume);
        Assert.Equal(died, cry.Time, 6);
        Assert.False(f.Anim.Enabled);
        Assert.False(f.Ai.Enabled);
    }

    [Fact]
    public void The_body_slides_back_from_the_player_at_0_7_per_second_until_the_fall_ends()
    {
        var f = new EnemyFixture(playerAt: new Vector3(0, 0, 20));
        f.Run(1);
        // Facing +Z toward the player means that sliding back must show up as a negative Z.
        Assert.True(Vector3.Dot(f.Enemy.Transform.Forward, Vector3.UnitZ) > 0.999f, "faces the player");
        f.Health.health = 0;
        f.World.Tick(EnemyFixture.Frame);
        var start = f.Enemy.Transform.Position;
        // Three seconds outlast the 1.2 s fall, so a slide that went on would reach about 2.1
        // instead of 0.84.
        f.Run(3);
        var slid = f.Enemy.Transform.Position - start;
        Assert.InRange(slid.Z, -0.7f * 1.2f - 0.03f, -0.7f * 1.2f + 0.03f);
        Assert.Equal(0f, slid.X, 4);
    }

    [Fact]
    public void A_boss_keeps_dropping_coins_while_it_lies_and_a_scene_set_moneycut_stops_all_but_the_first()
    {
        var boss = new EnemyFixture(boss: true);
        boss.Run(1);
        boss.Health.health = -1;
        boss.World.Tick(EnemyFixture.Frame);
        var died = boss.Now;
        var times = new List<double>();
        var seen = 0;
        while (!boss.Enemy.IsDestroyed && boss.Now < died + 15)
        {
            boss.World.Tick(EnemyFixture.Frame);
            // Logs each new coin once, at the time of the frame in which it is first seen. The
            // coin dropped in the death tick is already there, so it is logged one frame after
            // died.
            for (; seen < boss.Coins.Count; seen++)
                times.Add(boss.Now);
        }
        Assert.True(boss.Coins.Count > 30, $"a boss showers coins: {boss.Coins.Count}");
        Assert.InRange(times[0] - died, 0, 1.01 * EnemyFixture.Frame);
        // The later coins fall between the end of the fall at 1.2 s and the end of waitpasta at
        // 3.2 s, and none in the last 5 s.
        Assert.All(times.Skip(1), t => Assert.InRange(t - died, 1.2, 1.2 + 2 + 0.05));
        Assert.False(boss.Attack.Enabled);
        Assert.Single(boss.Audio.Sounds, s => s.Clip == boss.Death);

        // The setup callback runs while the scene is being built, so moneycut is already set
        // before the first frame.
        var cut = new EnemyFixture(boss: true, setup: f => f.Health.moneycut = true);
        cut.Run(1);
        cut.Health.health = 0;
        cut.RunUntil(() => cut.Enemy.IsDestroyed, 15);
        Assert.Single(cut.Coins);
    }

    [Fact]
    public void Damage_after_death_only_lowers_health()
    {
        var f = new EnemyFixture();
        f.Run(1);
        f.Health.health = 0;
        f.Run(0.5f);
        f.Health.Damage(40);
        f.Health.health -= 10;
        f.Run(0.5f);
        // 0 - 40 - 10 gives -50: health still goes down, but no second death starts.
        Assert.Equal(-50f, f.Health.health);
        Assert.Single(f.Coins);
        Assert.Single(f.Audio.Sounds, s => s.Clip == f.Death);
        var gone = f.RunUntil(() => f.Enemy.IsDestroyed, 12);
        Assert.True(f.Enemy.IsDestroyed);
        // Death came at 1 s, so the body is due to go at 9.2 s. A countdown restarted by the
        // damage at 1.5 s would end near 9.7 s and fail.
        Assert.True(gone < 1 + 1.2 + 2 + 5 + 0.1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(21)]
    public void The_coin_is_thrown_between_plus_x_and_plus_z(int seed)
    {
        var f = new EnemyFixture(seed: seed);
        f.Run(1);
        f.Health.health = 0;
        f.World.Tick(EnemyFixture.Frame);
        // Read in the frame of the drop, while the push is still purely horizontal.
        var push = Assert.Single(f.Coins).GetComponent<Engine.Physics.Rigidbody>()!.Velocity;
        Assert.InRange(push.X, 0.1f, 1f);
        Assert.InRange(push.Z, 0.1f, 1f);
        Assert.Equal(0f, push.Y);
    }
}
