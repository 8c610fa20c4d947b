/*
 * Checks at which distances an enemy strikes the player, stands still or walks, and how often its
 * blows land. The enemy stays at the origin, so the player's X is the distance between them. Blows
 * are counted from the health missing from 100, at 20 for an ordinary enemy and 50 for a boss.
 * AI.mover shows whether the attack lets the enemy walk.
 */
using System.Numerics;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Enemies;

public class EnemyAttackTests
{
    // attackdist 1.5 and walkdist 2.5 in the fixture; distances chosen to be exact in floats.
    [Theory]
    [InlineData(1.25f, true, false)]
    [InlineData(1.5f, false, false)]
    [InlineData(2.5f, false, false)]
    [InlineData(2.75f, false, true)]
    public void Strikes_only_strictly_inside_attackdist_and_walks_only_strictly_beyond_walkdist(float distance, bool strikes, bool walks)
    {
        var f = new EnemyFixture(playerAt: new Vector3(distance, 0, 0));
        f.Run(0.1f);
        // Cleared by hand so that a true value after the next tick must have been set by the
        // attack. At 1.25 the blow has already landed during the run, and the cooldown keeps the
        // extra tick from adding another.
        f.Ai.mover = false;
        f.World.Tick(EnemyFixture.Frame);
        Assert.Equal(strikes ? 80 : 100, f.PlayerHealth.playerhealth);
        Assert.Equal(walks, f.Ai.mover);
        Assert.Equal(strikes, !f.Attack.CanStrike);
        Assert.Equal(strikes ? "Z_Attack" : "Walk", f.Anim.GetCurrentStateInfo(0).Name);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 50)]
    public void Next_to_the_player_one_blow_lands_per_cooldown(bool boss, int damage)
    {
        var f = new EnemyFixture(boss, playerAt: new Vector3(1, 0, 0));
        f.World.Tick(EnemyFixture.Frame);
        var first = f.Now;
        Assert.Equal(100 - damage, f.PlayerHealth.playerhealth);

        // Sweep 10 s and log each blow: the cooldown is 1.5 s, and the blow lands in the first frame after it ends.
        var blows = new List<double> { first };
        // Damage is tracked as a running total that may pass 100: seven boss blows add up to 350.
        var taken = damage;
        while (f.Now < first + 10)
        {
            f.World.Tick(EnemyFixture.Frame);
            var now = 100 - f.PlayerHealth.playerhealth;
            if (now != taken)
            {
                Assert.Equal(taken + damage, now);
                blows.Add(f.Now);
                taken = now;
            }
            Assert.False(f.Ai.mover, "stands while the player is within walkdist");
        }
        // Blows fall at about 0, 1.5, 3 and so on up to 9 s. Six gaps that are each two frames
        // late add only 0.2 s, so the seventh still fits in 10 s and an eighth, due at 10.5 s,
        // does not.
        Assert.Equal(7, blows.Count);
        for (var i = 1; i < blows.Count; i++)
            Assert.InRange(blows[i] - blows[i - 1], 1.5, 1.5 + 2.01 * EnemyFixture.Frame);
        Assert.Equal(0, (100 - f.PlayerHealth.playerhealth) % damage);
    }

    [Fact]
    public void A_stopped_enemy_walks_again_once_the_player_backs_off_past_walkdist()
    {
        var f = new EnemyFixture(playerAt: new Vector3(1, 0, 0));
        f.Run(0.5f);
        Assert.False(f.Ai.mover);
        // 2.4 lies between attackdist and walkdist, where the enemy neither strikes nor sets off
        // again.
        f.Player.Transform.Position = new Vector3(2.4f, 0, 0);
        f.Run(2f);
        Assert.False(f.Ai.mover);
        f.Player.Transform.Position = new Vector3(2.6f, 0, 0);
        f.World.Tick(EnemyFixture.Frame);
        Assert.True(f.Ai.mover);
    }

    [Fact]
    public void A_switched_off_attack_strikes_no_more()
    {
        var f = new EnemyFixture(playerAt: new Vector3(1, 0, 0));
        f.World.Tick(EnemyFixture.Frame);
        f.Attack.Enabled = false;
        // Five seconds would leave room for three more blows, so 80 shows that just the first one
        // landed.
        f.Run(5);
        Assert.Equal(80, f.PlayerHealth.playerhealth);
    }
}
