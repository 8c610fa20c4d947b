using System.Globalization;
using System.Text;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Economy;

/// <summary>
/// Tells the player what a press on a shop entry did: "Bought Uzi", "Walls repaired", or "Not enough: 30 more
/// wood". It looks at the save around the entry's own handler (<see cref="Before"/> and <see cref="After"/> are
/// added to the action button on either side of it), so the shop's rules stay where they are.
/// </summary>
public sealed class PurchaseReport : Behaviour
{
    public string ItemName = "";
    public BuyWeapon? Weapon;
    public BuyBuilding? Building;
    public ShopNotice Notice = null!;
    public Text[] Prices = [];

    private readonly int[] counts = new int[4];
    private readonly int[] shown = new int[4];
    private bool priced;
    private int owned;
    private int level;

    public void Before()
    {
        var prefs = Scene.Prefs;
        priced = true;
        for (var i = 0; i < 4; i++)
        {
            counts[i] = prefs.GetInt(PriceArray.Kinds[i]);
            priced &= i < Prices.Length && int.TryParse(Prices[i].Content, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out shown[i]);
        }
        (owned, level) = State();
    }

    public void After()
    {
        var prefs = Scene.Prefs;
        var paid = false;
        for (var i = 0; i < 4; i++)
            paid |= prefs.GetInt(PriceArray.Kinds[i]) != counts[i];
        var (nowOwned, nowLevel) = State();
        if (paid)
            Notice.Show(Bought(nowOwned, nowLevel));
        else if (priced && Missing() is { } missing)
            Notice.Show(missing);
    }

    /// <summary>
    /// "Not enough: 30 more wood, 10 more metal" for every kind the shown price asks more of than is held; past two
    /// kinds the line breaks, so it keeps to the header's room.
    /// </summary>
    public string? Missing()
    {
        var text = new StringBuilder();
        var kinds = 0;
        for (var i = 0; i < 4; i++)
        {
            var lacking = shown[i] - counts[i];
            if (lacking <= 0)
                continue;
            text.Append(kinds == 0 ? "Not enough: " : kinds == 2 ? ",\n" : ", ")
                .Append(lacking.ToString(CultureInfo.InvariantCulture)).Append(" more ").Append(Words[i]);
            kinds++;
        }
        return kinds == 0 ? null : text.ToString();
    }

    private static readonly string[] Words = ["wood", "stone", "metal", "money"];

    private string Bought(int nowOwned, int nowLevel)
    {
        if (Building != null)
            return ItemName + (owned == 2 ? " repaired" : " built");
        if (owned == 0 && nowOwned == 1)
            return nowLevel > 0 ? $"Bought {ItemName}, level {nowLevel.ToString(CultureInfo.InvariantCulture)}" : "Bought " + ItemName;
        return ItemName + " to level " + nowLevel.ToString(CultureInfo.InvariantCulture);
    }

    private (int owned, int level) State()
    {
        var prefs = Scene.Prefs;
        if (Weapon != null)
            return (prefs.GetInt(Weapon.weaponlocked), prefs.GetInt(Weapon.weaponlevel));
        return Building != null ? (prefs.GetInt(Building.buildinglocked), 0) : (0, 0);
    }
}
