using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>Shows the gun whose number is saved as the gun in hand and hides the other six.</summary>
public sealed class WeaponChange : Behaviour
{
    public const int WeaponCount = 7;

    public int typewp;

    /// <summary>The gun objects by weapon number.</summary>
    public GameObject[] guns = [];

    protected override void Start() => SetTypeGun();

    /// <summary>Makes the gun numbered by "DefGun" the only active one; a number outside the arsenal changes nothing.</summary>
    public void SetTypeGun()
    {
        typewp = Ledger.Of(Scene).Read(PrefKeys.DefGun);
        if (typewp < 0 || typewp >= WeaponCount)
            return;
        for (var j = 0; j < WeaponCount; j++)
            guns[j].SetActive(j == typewp);
    }

    /// <summary>The fire component of the gun in hand, or null when none is active.</summary>
    public RaycastShootComplete? ActiveGun()
    {
        for (var j = 0; j < guns.Length; j++)
        {
            if (guns[j].ActiveInHierarchy)
                return guns[j].GetComponent<RaycastShootComplete>();
        }
        return null;
    }
}
