/*
 * Checks the guns as the loaded map presents them and the stats table behind them. Load builds the
 * map from the given prefs and returns the player's weapon switcher, whose guns array has the same
 * order as GunTable.Guns and the saved gun index. The level test reads the table alone, without a
 * world.
 */
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player;

public class ArsenalTests
{
    /// <summary>
    /// The prefs must be filled in beforehand, since the map is loaded and ticked once here.
    /// </summary>
    private static (World world, WeaponChange switcher) Load(MemoryPrefs prefs)
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new Engine.Services.SeededRandom(3) });
        world.LoadScene(GameMap.Name);
        world.Tick(1 / 60f);
        var switcher = world.Scene.FindWithTag(Tags.Player)!.GetComponentInChildren<WeaponChange>()!;
        return (world, switcher);
    }

    [Fact]
    public void Seven_guns_hang_under_the_player_camera_in_weapon_order_with_their_own_level_keys()
    {
        var (_, switcher) = Load(Saves.PastTutorial());
        Assert.NotNull(switcher.GameObject.GetComponentInParent<Engine.Rendering.Camera>());
        Assert.Equal(7, switcher.guns.Length);
        Assert.Equal(["HandGun", "Uzi", "ShotGun", "ColtM4", "Ak47", "BarretM107", "Gatling"], switcher.guns.Select(g => g.Name));
        var guns = switcher.guns.Select(g => g.GetComponent<RaycastShootComplete>()!).ToList();
        // Two guns sharing a level key would be upgraded together, and a key shared with an
        // ownership flag would mix up level and purchase.
        Assert.Equal(7, guns.Select(g => g.weaponlvid).Distinct().Count());
        Assert.DoesNotContain(guns, g => g.weaponlvid == PrefKeys.None || PrefKeys.WeaponOwnership.Contains(g.weaponlvid));
        // Exactly one gun is in hand, and with no choice saved it is the first.
        Assert.Equal([true, false, false, false, false, false, false], switcher.guns.Select(g => g.ActiveSelf));
        foreach (var gun in guns)
        {
            Assert.False(gun.GetComponent<LineRenderer>()!.Enabled);
            Assert.NotEmpty(gun.GetComponent<AudioSource>()!.Clip!.Samples);
            Assert.NotNull(gun.gunEnd);
            // The muzzle is part of this gun's own model (which recoils and sways).
            Assert.Same(gun.Transform, gun.gunEnd!.Parent!.Parent);
        }
    }

    [Fact]
    public void Every_level_of_every_gun_is_better_than_the_one_before()
    {
        foreach (var gun in GunTable.Guns)
        {
            Assert.Equal(5, gun.Rows.Length);
            for (var level = 1; level < 5; level++)
            {
                var before = gun.Rows[level - 1];
                var now = gun.Rows[level];
                // A row starts with damage, seconds between shots and reach; further columns are
                // allowed.
                Assert.True(now.Length >= 3);
                // Damage is cut to a whole number first, as the gun itself does: 12.9 every 0.5 s
                // counts as 24 a second, not 25.8. This rate must rise at every level, while reach
                // may stay the same.
                Assert.True((int)now[0] / now[1] > (int)before[0] / before[1], $"{gun.Name} level {level} does not hit harder per second");
                Assert.True(now[2] >= before[2], $"{gun.Name} level {level} reaches less far");
            }
        }
    }

    [Fact]
    public void The_saved_gun_is_in_hand_after_a_reload_with_the_stats_of_its_level()
    {
        var prefs = Saves.PastTutorial();
        // Index 5 is the sixth gun, BarrettM107, and its level is saved under the key the table
        // names.
        prefs.SetInt(PrefKeys.DefGun, 5);
        prefs.SetInt(GunTable.Guns[5].LevelKey, 2);
        var (world, switcher) = Load(prefs);
        Assert.Equal([false, false, false, false, false, true, false], switcher.guns.Select(g => g.ActiveSelf));
        var sniper = switcher.ActiveGun()!;
        Assert.Equal((int)GunTable.Guns[5].Rows[2][0], sniper.gunDamage);

        world.LoadScene(GameMap.Name);
        world.Tick(1 / 60f);
        // The reload builds a new player, so the switcher has to be fetched again; the old one
        // belongs to the scene that was left.
        switcher = world.Scene.FindWithTag(Tags.Player)!.GetComponentInChildren<WeaponChange>()!;
        Assert.Same(switcher.guns[5].GetComponent<RaycastShootComplete>(), switcher.ActiveGun());
    }
}
