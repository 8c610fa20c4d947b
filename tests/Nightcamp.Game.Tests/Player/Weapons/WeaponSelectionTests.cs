/*
 * Checks which gun is active after the scene is created and how the next-weapon button moves
 * through the owned guns. Make wires a WeaponChange with seven child guns to a ChangePlayerWeapon
 * button in one world. Two positions are tracked: the gun saved under DefGun and the button's own
 * cursor, typewp, which can differ when a press finds nothing to select.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player.Weapons;

public class WeaponSelectionTests
{
    private sealed record Rig(World World, MemoryPrefs Prefs, WeaponChange Switcher, ChangePlayerWeapon Button)
    {
        public string ActiveGuns => string.Concat(Switcher.guns.Select(g => g.ActiveSelf ? "1" : "0"));
    }

    private static Rig Make(MemoryPrefs prefs, int cursor = 0)
    {
        var world = new World(new WorldServices { Prefs = prefs });
        WeaponChange? switcher = null;
        ChangePlayerWeapon? button = null;
        world.LoadScene("Guns", scene =>
        {
            var holder = scene.CreateObject("Holder");
            switcher = holder.AddComponent<WeaponChange>();
            switcher.guns = Enumerable.Range(0, 7).Select(i => holder.AddChild("Gun" + i)).ToArray();
            button = scene.CreateObject("Next").AddComponent<ChangePlayerWeapon>();
            button.wpc = switcher;
            button.typewp = cursor;
        });
        world.Tick(1 / 60f);
        return new Rig(world, prefs, switcher!, button!);
    }

    /// <summary>
    /// Digit i becomes the saved ownership value of weapon i. Only 1 counts as owned in the cases
    /// below; 0 and 2 do not.
    /// </summary>
    private static MemoryPrefs Owning(string ownership, int defGun)
    {
        var prefs = new MemoryPrefs();
        for (var i = 0; i < ownership.Length; i++)
            prefs.SetInt(PrefKeys.WeaponOwnership[i], ownership[i] - '0');
        prefs.SetInt(PrefKeys.DefGun, defGun);
        return prefs;
    }

    [Theory]
    [InlineData(null, 0, "1000000")]
    [InlineData(3, 3, "0001000")]
    [InlineData(6, 6, "0000001")]
    [InlineData(7, 7, "1111111")]
    [InlineData(-1, -1, "1111111")]
    public void On_creation_only_the_saved_gun_is_active_and_a_number_outside_the_arsenal_changes_nothing(int? defGun, int typewp, string active)
    {
        var prefs = new MemoryPrefs();
        if (defGun is int n)
            prefs.SetInt(PrefKeys.DefGun, n);
        // Guns are created active, so 7 and -1 leave all seven on, while typewp still takes the
        // saved number.
        var rig = Make(prefs);
        Assert.Equal(typewp, rig.Switcher.typewp);
        Assert.Equal(active, rig.ActiveGuns);
    }

    // Each step is "gun in hand/cursor" after one press; ownership digits are weapons 0 to 6.
    [Theory]
    [InlineData("1000000", 0, 5, "0/0 0/0")]
    [InlineData("1110000", 0, 5, "1/1 2/2 0/0 1/1")]
    [InlineData("1111111", 6, 5, "0/0 1/1")]
    [InlineData("0111111", 6, 5, "5/0 1/1")]
    [InlineData("0000000", 0, 5, "5/0 5/0")]
    [InlineData("1120000", 0, 5, "1/1 1/1 1/1")]
    [InlineData("2000000", 0, 5, "5/6 5/6")]
    [InlineData("1101100", 0, 3, "1/1 3/3 4/4 0/0")]
    [InlineData("1111111", 7, 5, "5/7")]
    [InlineData("1111111", -1, 5, "5/-1")]
    public void Next_weapon_walks_to_the_next_owned_gun_and_wraps_only_to_the_handgun(string ownership, int cursor, int defGun, string steps)
    {
        // With "1101100" and cursor 0 the presses give 1, skip 2 to reach 3, then 4, and wrap to
        // 0. With "0111111" and cursor 6 the wrap moves the cursor to 0, but the unowned handgun
        // is not taken and 5 stays saved. In "1120000" the 2 holds the walk at gun 1 instead of
        // letting it wrap.
        var rig = Make(Owning(ownership, defGun), cursor);
        foreach (var step in steps.Split(' '))
        {
            rig.Button.changeweapon();
            var parts = step.Split('/');
            var inHand = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(inHand, rig.Prefs.GetInt(PrefKeys.DefGun));
            Assert.Equal(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), rig.Button.typewp);
            // The digits are compared only when the saved gun differs from the starting one; gun 2
            // gives "00" + "1" + "0000".
            if (inHand != defGun)
                Assert.Equal(new string('0', inHand) + "1" + new string('0', 6 - inHand), rig.ActiveGuns);
        }
    }
}
