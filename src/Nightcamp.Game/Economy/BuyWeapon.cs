using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// One weapon's entry in the weapon shop. Unowned, it sells the gun; owned, it sells upgrades from level 0 to 3 and
/// selecting it puts the gun in hand. Every decision reads the save afresh; the entry keeps no state of its own.
/// </summary>
public sealed class BuyWeapon : Behaviour
{
    public const string HandGunKey = "HandGun_State";
    public const int MaxLevel = 3;

    public int numweapon;
    public string weaponlocked = PrefKeys.None;
    public string weaponlevel = PrefKeys.None;
    public Text? textoboton;
    public Text? res_wood;
    public Text? res_stone;
    public Text? res_metal;
    public Text? res_money;
    public Text? Level;
    public Slider[] upgrade_sliders = [];
    public int[] res_buy = [0, 0, 0, 0];
    public int[] res_u1 = [0, 0, 0, 0];
    public int[] res_u2 = [0, 0, 0, 0];
    public int[] res_u3 = [0, 0, 0, 0];
    public int[] upgrade_profits1 = [0, 0, 0];
    public int[] upgrade_profits2 = [0, 0, 0];
    public int[] upgrade_profits3 = [0, 0, 0];
    public int[] upgrade_profits4 = [0, 0, 0];
    public ChargeLoot[] updateres = [];
    public WeaponChange? updatewp;

    /// <summary>Plays the paid or refused sound after a press; not part of the saved behaviour.</summary>
    public ShopChime? chime;

    // What the press in progress did, for its sound.
    private bool paidThisPress;
    private bool refusedThisPress;

    protected override void Awake()
    {
        // Drawn first: on the very first creation the handgun still shows its purchase view.
        refreshrequirements();
        if (weaponlocked == HandGunKey && Scene.Prefs.GetInt(HandGunKey) == 0)
            Scene.Prefs.SetInt(HandGunKey, 1);
    }

    /// <summary>Redraws caption, prices, level label and bars from the saved ownership and level.</summary>
    public void refreshrequirements()
    {
        var prefs = Scene.Prefs;
        if (prefs.GetInt(weaponlocked) == 0)
        {
            PriceArray.SetText(Level, "");
            PriceArray.SetText(textoboton, "Buy");
            ShowPrice(res_buy);
        }
        if (prefs.GetInt(weaponlocked) != 1)
            return;
        PriceArray.SetText(Level, "Level " + prefs.GetInt(weaponlevel).ToString(CultureInfo.InvariantCulture));
        if (prefs.GetInt(weaponlevel) == 0)
            Show("Upgrade", res_u1, upgrade_profits1);
        if (prefs.GetInt(weaponlevel) == 1)
            Show("Upgrade", res_u2, upgrade_profits2);
        if (prefs.GetInt(weaponlevel) == 2)
            Show("Upgrade", res_u3, upgrade_profits3);
        if (prefs.GetInt(weaponlevel) == 3)
            Show("Max Level", res_u3, upgrade_profits4);
    }

    /// <summary>The action button: buys an unowned gun, then upgrades an owned one by a step if it can be paid.</summary>
    public void clickaction()
    {
        paidThisPress = false;
        refusedThisPress = false;
        var prefs = Scene.Prefs;
        if (prefs.GetInt(weaponlocked) == 0)
            buyweapon();
        if (prefs.GetInt(weaponlocked) == 1)
        {
            prefs.SetInt(PrefKeys.DefGun, numweapon);
            upgradeweapon();
        }
        if (paidThisPress)
            chime?.Paid();
        else if (refusedThisPress)
            chime?.Refused();
    }

    /// <summary>Selecting the entry: an owned gun becomes the gun in hand at once.</summary>
    public void clickselection()
    {
        refreshrequirements();
        if (Scene.Prefs.GetInt(weaponlocked) != 1)
            return;
        Scene.Prefs.SetInt(PrefKeys.DefGun, numweapon);
        updatewp?.SetTypeGun();
    }

    public void buyweapon()
    {
        var prefs = Scene.Prefs;
        if (Try(res_buy))
        {
            prefs.SetInt(weaponlocked, 1);
            prefs.SetInt(PrefKeys.DefGun, numweapon);
            ChargeLoot.RefreshFirstFour(updateres);
        }
        refreshrequirements();
    }

    /// <summary>Raises the level by at most one step; at level 3 nothing is paid.</summary>
    public void upgradeweapon()
    {
        var upgraded = false;
        var prefs = Scene.Prefs;
        if (prefs.GetInt(weaponlevel) == 0 && Try(res_u1))
        {
            Raise(1);
            upgraded = true;
        }
        if (!upgraded && prefs.GetInt(weaponlevel) == 1 && Try(res_u2))
        {
            Raise(2);
            upgraded = true;
        }
        if (!upgraded && prefs.GetInt(weaponlevel) == 2 && Try(res_u3))
            Raise(3);
        refreshrequirements();
    }

    /// <summary>Pays the price if every count covers it, and notes the outcome for the press's sound.</summary>
    private bool Try(int[] price)
    {
        if (!PriceArray.CanAfford(Scene.Prefs, price))
        {
            refusedThisPress = true;
            return false;
        }
        PriceArray.Pay(Scene.Prefs, price);
        paidThisPress = true;
        return true;
    }

    /// <summary>After a paid upgrade: the new level, the gun as the saved choice, then the counters.</summary>
    private void Raise(int level)
    {
        Scene.Prefs.SetInt(weaponlevel, level);
        Scene.Prefs.SetInt(PrefKeys.DefGun, numweapon);
        ChargeLoot.RefreshFirstFour(updateres);
    }

    private void Show(string caption, int[] price, int[] bars)
    {
        PriceArray.SetText(textoboton, caption);
        ShowPrice(price);
        for (var j = 0; j < 3; j++)
            upgrade_sliders[j].value = bars[j];
    }

    private void ShowPrice(int[] price) => PriceArray.Show(price, res_wood, res_stone, res_metal, res_money);
}
