/*
 * Loads the real game map and checks that its weapons work as the scene wires them, without a
 * hand-built gun. One test puts a zombie in front of the player and lets the gun fire by itself;
 * the other counts the active guns for different saved DefGun values. Both start from a save past
 * the tutorial and a fixed random seed, so runs repeat.
 */
using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player.Weapons;

public class GunInMapTests
{
    private sealed class Counter : IVibration
    {
        public int Shots;

        public void Vibrate(int milliseconds) => Shots++;
    }

    [Fact]
    public void The_handgun_in_the_map_shoots_a_zombie_in_front_of_the_player_by_itself()
    {
        var vibration = new Counter();
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(5), Vibration = vibration });
        world.LoadScene(GameMap.Name);
        world.Run(1f);
        var scene = world.Scene;
        var eye = scene.FindWithTag(Tags.Player)!.GetComponentInChildren<Camera>()!;
        var template = scene.Objects.Select(o => o.GetComponent<EnemySpawn>()).First(s => s != null)!.enemies[0];
        // Dropping Y before normalising keeps the distance at 6 units along the ground even if the
        // eye looks up or down.
        var ahead = eye.ViewPoint + Vector3.Normalize(eye.Forward with { Y = 0 }) * 6;
        var zombie = scene.Instantiate(template, ahead with { Y = PlayerRigGround(eye) });
        var health = zombie.GetComponent<EnemyHealth>()!;
        var start = health.health;
        var gun = scene.FindWithTag(Tags.Player)!.GetComponentInChildren<WeaponChange>()!.ActiveGun()!;

        world.Run(1f);
        Assert.True(vibration.Shots >= 1, "the gun never fired");
        // Equality demands that every counted shot hit, each for the damage of the gun in hand.
        Assert.Equal(start - vibration.Shots * gun.gunDamage, health.health);
    }

    // A number outside the arsenal leaves the guns as the scene made them, so the scene must make one, not seven.
    [Theory]
    [InlineData(null, "1000000")]
    [InlineData(4, "0000100")]
    [InlineData(7, "1000000")]
    [InlineData(-1, "1000000")]
    [InlineData(int.MaxValue, "1000000")]
    public void The_map_starts_with_exactly_one_gun_in_hand_whatever_DefGun_holds(int? defGun, string active)
    {
        var prefs = Saves.PastTutorial();
        // A null leaves the key unset, which is the fresh save; the first gun is expected then.
        if (defGun is int n)
            prefs.SetInt(PrefKeys.DefGun, n);
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(5) });
        world.LoadScene(GameMap.Name);
        world.Tick(1 / 60f);

        var switcher = world.Scene.FindWithTag(Tags.Player)!.GetComponentInChildren<WeaponChange>()!;
        // One digit per gun in array order, so 4 gives "0000100"; ActiveInHierarchy also requires
        // the parents to be active.
        Assert.Equal(active, string.Concat(switcher.guns.Select(g => g.ActiveInHierarchy ? "1" : "0")));
        Assert.NotNull(switcher.ActiveGun());
    }

    /// <summary>
    /// The eye is EyeHeight above the player's feet, so subtracting it gives the height to stand
    /// the zombie on.
    /// </summary>
    private static float PlayerRigGround(Camera eye) => eye.ViewPoint.Y - PlayerRig.EyeHeight;
}
