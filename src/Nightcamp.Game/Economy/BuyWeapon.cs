using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// One weapon's entry in the weapon shop. Unowned, it sells the gun; owned, it sells upgrades from level 0 to 3 and
/// selecting it puts the gun in hand. Every decision reads the save afresh; the entry keeps no state of its own.
/// A press is one batch of the ledger: a purchase and the upgrade it leads to are saved whole or not at all.
/// </summary>
public sealed class BuyWeapon : Behaviour
{
    public static readonly string HandGunKey = PrefKeys.WeaponOwnership[0];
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
    public ShopChime? Chime;

    // What the press in progress did, for its sound.
    private bool paidThisPress;
    private bool refusedThisPress;

    protected override void Awake()
    {
        // Drawn first: on the very first creation the handgun still shows its purchase view.
        refreshrequirements();
        var ledger = Ledger.Of(Scene);
        if (weaponlocked == HandGunKey && ledger.Read(HandGunKey) == 0)
            ledger.Write(HandGunKey, 1);
    }

    /// <summary>Redraws caption, prices, level label and bars from the saved ownership and level.</summary>
    public void refreshrequirements()
    {
        var ledger = Ledger.Of(Scene);
        if (ledger.Read(weaponlocked) == 0)
        {
            PriceArray.SetText(Level, "");
            PriceArray.SetText(textoboton, "Buy");
            ShowPrice(res_buy);
        }
        if (ledger.Read(weaponlocked) != 1)
            return;
        PriceArray.SetText(Level, "Level " + ledger.Read(weaponlevel).ToString(CultureInfo.InvariantCulture));
        if (ledger.Read(weaponlevel) == 0)
            Show("Upgrade", res_u1, upgrade_profits1);
        if (ledger.Read(weaponlevel) == 1)
            Show("Upgrade", res_u2, upgrade_profits2);
        if (ledger.Read(weaponlevel) == 2)
            Show("Upgrade", res_u3, upgrade_profits3);
        if (ledger.Read(weaponlevel) == 3)
            Show("Max Level", res_u3, upgrade_profits4);
    }

    /// <summary>The action button: buys an unowned gun, then upgrades an owned one by a step if it can be paid.</summary>
    public void clickaction()
    {
        paidThisPress = false;
        refusedThisPress = false;
        var ledger = Ledger.Of(Scene);
        using (ledger.Batch())
        {
            if (ledger.Read(weaponlocked) == 0)
                buyweapon();
            if (ledger.Read(weaponlocked) == 1)
            {
                ledger.Write(PrefKeys.DefGun, numweapon);
                upgradeweapon();
            }
        }
        if (paidThisPress)
            Chime?.Paid();
        else if (refusedThisPress)
            Chime?.Refused();
    }

    /// <summary>Selecting the entry: an owned gun becomes the gun in hand at once.</summary>
    public void clickselection()
    {
        refreshrequirements();
        var ledger = Ledger.Of(Scene);
        if (ledger.Read(weaponlocked) != 1)
            return;
        ledger.Write(PrefKeys.DefGun, numweapon);
        updatewp?.SetTypeGun();
    }

    public void buyweapon()
    {
        var ledger = Ledger.Of(Scene);
        using (ledger.Batch())
        {
            if (Try(res_buy))
            {
                ledger.Write(weaponlocked, 1);
                ledger.Write(PrefKeys.DefGun, numweapon);
            }
            refreshrequirements();
        }
    }

    /// <summary>Raises the level by at most one step; at level 3 nothing is paid.</summary>
    public void upgradeweapon()
    {
        var upgraded = false;
        var ledger = Ledger.Of(Scene);
        using var batch = ledger.Batch();
        if (ledger.Read(weaponlevel) == 0 && Try(res_u1))
        {
            Raise(1);
            upgraded = true;
        }
        if (!upgraded && ledger.Read(weaponlevel) == 1 && Try(res_u2))
        {
            Raise(2);
            upgraded = true;
        }
        if (!upgraded && ledger.Read(weaponlevel) == 2 && Try(res_u3))
            Raise(3);
        refreshrequirements();
    }

    /// <summary>Pays the price if every count covers it, and notes the outcome for the press's sound.</summary>
    private bool Try(int[] price)
    {
        var ledger = Ledger.Of(Scene);
        if (!ledger.CanAfford(price))
        {
            refusedThisPress = true;
            return false;
        }
        ledger.Pay(price);
        paidThisPress = true;
        return true;
    }

    /// <summary>After a paid upgrade: the new level and the gun as the saved choice; the counters follow the ledger.</summary>
    private void Raise(int level)
    {
        var ledger = Ledger.Of(Scene);
        ledger.Write(weaponlevel, level);
        ledger.Write(PrefKeys.DefGun, numweapon);
    }

    private void Show(string caption, int[] price, int[] bars)
    {
        PriceArray.SetText(textoboton, caption);
        ShowPrice(price);
        for (var j = 0; j < 3; j++)
            upgrade_sliders[j].Value = bars[j];
    }

    private void ShowPrice(int[] price) => PriceArray.Show(price, res_wood, res_stone, res_metal, res_money);
}
