/*
 * Checks how a gun takes damage, cooldown and range from its rows lv0 to lv4 according to the
 * level saved under its weaponlvid key. Make saves the level first, fills the rows while the scene
 * is being built and ticks once, so the returned gun has already read its stats.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Tests.Player.Weapons;

public class GunStatsTests
{
    private const string LevelKey = "Test_Level";

    private static (World world, RaycastShootComplete gun, MemoryPrefs prefs) Make(int? level, Action<RaycastShootComplete> rows)
    {
        var prefs = new MemoryPrefs();
        // A null level leaves the key unset, and the gun then uses lv0, as for a saved 0.
        if (level is int n)
            prefs.SetInt(LevelKey, n);
        var world = new World(new WorldServices { Prefs = prefs });
        RaycastShootComplete? gun = null;
        world.LoadScene("Gun", scene =>
        {
            var eye = scene.CreateObject("Eye", new Vector3(0, 1, 0));
            eye.AddComponent<Camera>();
            var go = eye.AddChild("Gun");
            go.AddComponent<LineRenderer>();
            gun = go.AddComponent<RaycastShootComplete>();
            gun.weaponlvid = LevelKey;
            rows(gun);
        });
        world.Tick(1 / 60f);
        return (world, gun!, prefs);
    }

    private static void FiveRows(RaycastShootComplete gun)
    {
        // The fractions show that damage is cut, not rounded: 2.9 gives 2 and 6.99 gives 6. The
        // fourth number in lv3 must have no effect.
        gun.lv0 = [2.9f, 0.5f, 30];
        gun.lv1 = [4, 0.4f, 35];
        gun.lv2 = [6.99f, 0.3f, 40];
        gun.lv3 = [8, 0.2f, 45, 99];
        gun.lv4 = [10, 0.1f, 50];
    }

    [Theory]
    [InlineData(null, 2, 0.5f, 30f)]
    [InlineData(0, 2, 0.5f, 30f)]
    [InlineData(2, 6, 0.3f, 40f)]
    [InlineData(3, 8, 0.2f, 45f)]
    [InlineData(4, 10, 0.1f, 50f)]
    [InlineData(7, 1, 0.25f, 50f)]
    [InlineData(-1, 1, 0.25f, 50f)]
    public void The_saved_level_picks_the_row_damage_is_truncated_and_other_levels_keep_the_stats(int? level, int damage, float rate, float range)
    {
        // Levels 7 and -1 have no row, so the gun keeps the values it was created with: 1, 0.25
        // and 50.
        var (_, gun, _) = Make(level, FiveRows);
        Assert.Equal(damage, gun.gunDamage);
        Assert.Equal(rate, gun.fireRate);
        Assert.Equal(range, gun.weaponRange);
    }

    [Fact]
    public void A_new_level_takes_effect_when_the_gun_is_next_shown_and_a_bad_level_keeps_the_last_row()
    {
        var (world, gun, prefs) = Make(1, FiveRows);
        Assert.Equal(4, gun.gunDamage);
        prefs.SetInt(LevelKey, 3);
        // A running gun does not reread the level: damage stays at 4 until the object is switched
        // off and on.
        world.Tick(1 / 60f);
        Assert.Equal(4, gun.gunDamage);

        gun.GameObject.SetActive(false);
        gun.GameObject.SetActive(true);
        Assert.Equal(8, gun.gunDamage);

        // Level 9 matches no row, so updatestats leaves the stats of row 3 in place.
        prefs.SetInt(LevelKey, 9);
        gun.updatestats();
        Assert.Equal((8, 0.2f, 45f), (gun.gunDamage, gun.fireRate, gun.weaponRange));
    }

    [Fact]
    public void A_row_too_short_for_three_stats_is_skipped()
    {
        // The row is rejected as a whole; its damage of 5 is not applied even though it is
        // present.
        var (_, gun, _) = Make(0, g => g.lv0 = [5, 0.1f]);
        Assert.Equal((1, 0.25f, 50f), (gun.gunDamage, gun.fireRate, gun.weaponRange));
    }
}
