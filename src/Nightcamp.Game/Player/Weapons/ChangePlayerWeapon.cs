using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// The next-weapon button: walks the weapon numbers from its own cursor to the next owned gun, saves it as the gun
/// in hand and has the switcher show it. After weapon 6 it looks only at the handgun.
/// </summary>
public sealed class ChangePlayerWeapon : Behaviour
{
    private const int Owned = 1;
    private const int NotOwned = 0;
    private const int Last = WeaponChange.WeaponCount - 1;

    public WeaponChange wpc = null!;
    public int typewp;

    /// <summary>The button's click handler.</summary>
    public void changeweapon()
    {
        if (typewp < 0 || typewp > Last)
            return;
        var ledger = Ledger.Of(Scene);
        while (typewp < Last)
        {
            var next = typewp + 1;
            var state = ledger.Read(PrefKeys.WeaponOwnership[next]);
            if (state == Owned)
            {
                typewp = next;
                Select(next);
                return;
            }
            if (state != NotOwned)
                return;
            typewp = next;
        }

        var handgun = ledger.Read(PrefKeys.WeaponOwnership[0]);
        if (handgun == Owned)
        {
            typewp = 0;
            Select(0);
        }
        else if (handgun == NotOwned)
        {
            typewp = 0;
        }
    }

    private void Select(int weapon)
    {
        Ledger.Of(Scene).Write(PrefKeys.DefGun, weapon);
        wpc.SetTypeGun();
    }
}
