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
        f.health.health = health;
        f.world.Tick(EnemyFixture.Frame);
        Assert.Equal(dead ? "ZombieDead" : "Zombie", f.enemy.tag);
        Assert.Equal(dead ? null : f.enemy, f.world.Scene.FindWithTag("Zombie"));
        Assert.Equal(!dead, f.attack.enabled);
        Assert.Equal(!dead, f.voice.enabled);
        Assert.Equal(dead, f.body.isKinematic && !f.capsule.enabled);
    }

    [Fact]
    public void An_ordinary_enemy_cries_once_drops_one_coin_falls_and_is_gone_after_fall_waitpasta_and_5_s()
    {
        var f = new EnemyFixture();
        f.Run(1);
        f.health.Damage(150);
        f.world.Tick(EnemyFixture.Frame);
        var died = f.Now;

        Assert.Equal("ZombieDead", f.enemy.tag);
        Assert.False(f.ai.mover);
        Assert.Equal("Z_FallingBack", f.anim.GetCurrentStateInfo(0).name);
        var coin = Assert.Single(f.coins);
        Assert.Equal(f.enemy.transform.position, coin.transform.position);

        // Lies through fall (1.2 s) + waitpasta (2 s) + 5 s, then goes; nothing repeats meanwhile.
        var gone = f.RunUntil(() => f.enemy.IsDestroyed, 12);
        Assert.InRange(gone - died, 1.2 + 2 + 5, 1.2 + 2 + 5 + 3 * EnemyFixture.Frame);
        Assert.Single(f.coins);
        Assert.Single(f.audio.Sounds, s => s.clip == f.death);
        var cry = f.audio.Sounds.Single(s => s.clip == f.death);
        Assert.Equal(0.7f, cry.volume);
        Assert.Equal(died, cry.time, 6);
        Assert.False(f.anim.enabled);
        Assert.False(f.ai.enabled);
    }

    [Fact]
    public void The_body_slides_back_from_the_player_at_0_7_per_second_until_the_fall_ends()
    {
        var f = new EnemyFixture(playerAt: new Vector3(0, 0, 20));
        f.Run(1);
        Assert.True(Vector3.Dot(f.enemy.transform.forward, Vector3.UnitZ) > 0.999f, "faces the player");
        f.health.health = 0;
        f.world.Tick(EnemyFixture.Frame);
        var start = f.enemy.transform.position;
        f.Run(3);
        var slid = f.enemy.transform.position - start;
        Assert.InRange(slid.Z, -0.7f * 1.2f - 0.03f, -0.7f * 1.2f + 0.03f);
        Assert.Equal(0f, slid.X, 4);
    }

    [Fact]
    public void A_boss_keeps_dropping_coins_while_it_lies_and_a_scene_set_moneycut_stops_all_but_the_first()
    {
        var boss = new EnemyFixture(boss: true);
        boss.Run(1);
        boss.health.health = -1;
        boss.world.Tick(EnemyFixture.Frame);
        var died = boss.Now;
        var times = new List<double>();
        var seen = 0;
        while (!boss.enemy.IsDestroyed && boss.Now < died + 15)
        {
            boss.world.Tick(EnemyFixture.Frame);
            for (; seen < boss.coins.Count; seen++)
                times.Add(boss.Now);
        }
        Assert.True(boss.coins.Count > 30, $"a boss showers coins: {boss.coins.Count}");
        Assert.InRange(times[0] - died, 0, 1.01 * EnemyFixture.Frame);
        Assert.All(times.Skip(1), t => Assert.InRange(t - died, 1.2, 1.2 + 2 + 0.05));
        Assert.False(boss.attack.enabled);
        Assert.Single(boss.audio.Sounds, s => s.clip == boss.death);

        var cut = new EnemyFixture(boss: true, setup: f => f.health.moneycut = true);
        cut.Run(1);
        cut.health.health = 0;
        cut.RunUntil(() => cut.enemy.IsDestroyed, 15);
        Assert.Single(cut.coins);
    }

    [Fact]
    public void Damage_after_death_only_lowers_health()
    {
        var f = new EnemyFixture();
        f.Run(1);
        f.health.health = 0;
        f.Run(0.5f);
        f.health.Damage(40);
        f.health.health -= 10;
        f.Run(0.5f);
        Assert.Equal(-50f, f.health.health);
        Assert.Single(f.coins);
        Assert.Single(f.audio.Sounds, s => s.clip == f.death);
        var gone = f.RunUntil(() => f.enemy.IsDestroyed, 12);
        Assert.True(f.enemy.IsDestroyed);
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
        f.health.health = 0;
        f.world.Tick(EnemyFixture.Frame);
        var push = Assert.Single(f.coins).GetComponent<Engine.Physics.Rigidbody>()!.velocity;
        Assert.InRange(push.X, 0.1f, 1f);
        Assert.InRange(push.Z, 0.1f, 1f);
        Assert.Equal(0f, push.Y);
    }
}
