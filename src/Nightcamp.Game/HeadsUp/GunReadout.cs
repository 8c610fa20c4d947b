using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// The gun in hand and its upgrade level, as "Handgun — Level 1", the gun named as the shop names it; a saved level
/// the gun has no stats for shows the name alone.
/// </summary>
[RunsWhileHeld]
public sealed class GunReadout : Behaviour
{
    public WeaponChange Switcher = null!;
    public Text Label = null!;

    /// <summary>The gun's name as players read it, from its object's name; null shows the object's name.</summary>
    public Func<string, string>? ShownName;

    private RaycastShootComplete? shownGun;
    private int shownLevel = -1;

    protected override void Update()
    {
        var gun = Switcher.ActiveGun();
        var level = gun == null ? -1 : Ledger.Of(Scene).Read(gun.weaponlvid);
        if (gun == shownGun && level == shownLevel)
            return;
        shownGun = gun;
        shownLevel = level;
        if (gun == null)
        {
            Label.Content = "";
            return;
        }
        var name = ShownName?.Invoke(gun.GameObject.Name) ?? gun.GameObject.Name;
        Label.Content = SavedRange.IsGunLevel(level) ? string.Create(CultureInfo.InvariantCulture, $"{name} — Level {level}") : name;
    }
}
