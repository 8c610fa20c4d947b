using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The shop's entries, one row each in reference pixels: a gun's row holds its name (a button that puts it in hand),
/// the action button, four lettered prices, the level and the Damage / Fire rate / Range bars with their numbers; a
/// building's row holds its name, the action button, the prices and what it is.
/// </summary>
public static class ShopRows
{
    private const float RowTop = 104f;
    private const float RowStep = 73f;
    private const float RowHeight = 66f;
    private const float NameWidth = 170f;
    private const float ActionLeft = 186f;
    private const float ActionWidth = 140f;
    private const float PricesLeft = 338f;
    private const float PriceStep = 90f;
    private const float LevelLeft = 700f;
    private const float LevelWidth = 90f;
    private const float BarsLeft = 800f;
    private const float BarStep = 80f;
    private const float BarWidth = 72f;

    public static readonly string[] BarNames = ["Damage", "Fire rate", "Range"];
    private static readonly Color[] BarColors = [new(0.92f, 0.36f, 0.25f), new(0.95f, 0.8f, 0.3f), new(0.35f, 0.7f, 0.95f)];

    private static readonly Color RowLight = new(1, 1, 1, 0.06f);
    private static readonly Color RowDark = new(1, 1, 1, 0.02f);
    private static readonly Color ActionFace = new(0.2f, 0.5f, 0.25f, 0.95f);

    public static BuyWeapon[] Weapons(GameObject page, ChargeLoot[] counters, WeaponChange switcher, ShopChime chime, ShopNotice notice)
    {
        Widgets.Label(page, "PriceHeader", "Price", 16, TextAlign.Center).Place(PricesLeft + 12, 76, PriceStep * 4, 24).Color = Shop.Dim;
        Widgets.Label(page, "LevelHeader", "Level", 16, TextAlign.Center).Place(LevelLeft + 12, 76, LevelWidth, 24).Color = Shop.Dim;
        for (var j = 0; j < 3; j++)
            Widgets.Label(page, BarNames[j].Replace(" ", "", StringComparison.Ordinal) + "Header", BarNames[j], 16, TextAlign.Center).Place(BarsLeft + 12 + j * BarStep - 4, 76, BarStep, 24).Color = Shop.Dim;

        var maxima = BarMaxima();
        var icons = GunTable.Guns.Select(kind => new Template("GunPicture_" + kind.Name, root => ViewModel.Build(root, kind))).ToArray();
        var entries = new BuyWeapon[GunTable.Guns.Count];
        for (var n = 0; n < entries.Length; n++)
        {
            var kind = GunTable.Guns[n];
            var row = Row(page, "Weapon_" + kind.Name, RowTop + n * RowStep, n);
            var entry = row.AddComponent<BuyWeapon>();
            entry.numweapon = n;
            entry.weaponlocked = PrefKeys.WeaponOwnership[n];
            entry.weaponlevel = kind.LevelKey;
            var prices = ShopPrices.Guns[n];
            entry.res_buy = [.. prices.Buy];
            entry.res_u1 = [.. prices.Upgrade1];
            entry.res_u2 = [.. prices.Upgrade2];
            entry.res_u3 = [.. prices.Upgrade3];
            entry.upgrade_profits1 = Profits(n, 0);
            entry.upgrade_profits2 = Profits(n, 1);
            entry.upgrade_profits3 = Profits(n, 2);
            entry.upgrade_profits4 = Profits(n, 3);
            entry.updateres = counters;
            entry.updatewp = switcher;
            entry.Chime = chime;

            var select = Widgets.Button(row, "Select", GunNames.Of(kind.Name), 17, Shop.NameFace).Place(8, 7, NameWidth, 52);
            // The gun's own picture over its name, so each reads at a glance.
            Widgets.Caption(select).Place(0, 30, NameWidth, 22);
            var picture = select.AddChild("Picture").Place(10, 1, NameWidth - 20, 31);
            picture.AddComponent<ModelIcon>().Model = icons[n];
            select.GetComponent<Button>()!.OnClick.Add(entry.clickselection);
            (entry.res_wood, entry.res_stone, entry.res_metal, entry.res_money) = Prices(row);
            entry.textoboton = Action(row, entry.clickaction, GunNames.Of(kind.Name), notice, entry, null);
            entry.Level = Widgets.Label(row, "Level", "", 20, TextAlign.Center).Place(LevelLeft, 11, LevelWidth, 44);

            entry.upgrade_sliders = Bars(row, maxima, entry.upgrade_profits1);
            entries[n] = entry;
        }
        return entries;
    }

    /// <summary>A gun's three stat bars, each with its figure over it, showing <paramref name="start"/> until the gun is owned.</summary>
    private static Slider[] Bars(GameObject row, float[] maxima, int[] start)
    {
        var bars = new Slider[3];
        for (var j = 0; j < 3; j++)
        {
            var bar = row.AddChild(BarNames[j].Replace(" ", "", StringComparison.Ordinal) + "Bar");
            bar.Place(BarsLeft + j * BarStep, 36, BarWidth, 14);
            bars[j] = bar.AddComponent<Slider>();
            bars[j].MaxValue = maxima[j];
            bars[j].FillColor = BarColors[j];
            // Until the gun is owned its entry leaves the bars alone: they show what it starts with.
            bars[j].Value = start[j];
            var readout = Widgets.Label(row, bar.Name + "Value", "", 17, TextAlign.Center).Place(BarsLeft + j * BarStep, 8, BarWidth, 26);
            var shown = readout.GameObject.AddComponent<BarReadout>();
            shown.Bar = bars[j];
            shown.Label = readout;
        }
        return bars;
    }

    public static BuyBuilding[] Buildings(GameObject page, ChargeLoot[] counters, Camp.Structures defences, ShopChime chime, ShopNotice notice)
    {
        (string name, string about, int number, string key, int[] buy, int[] fix, GameObject rebuild)[] buildings =
        [
            ("Walls", "Palisade ring, two gates", 1, PrefKeys.WallsState, ShopPrices.WallsBuy, ShopPrices.WallsFix, defences.Walls.GameObject),
            ("Turrets", "Guns inside the ring", 2, PrefKeys.TurretsState, ShopPrices.TurretsBuy, ShopPrices.TurretsFix, defences.Turrets.GameObject),
        ];
        Widgets.Label(page, "PriceHeader", "Price", 16, TextAlign.Center).Place(PricesLeft + 12, 76, PriceStep * 4, 24).Color = Shop.Dim;
        var entries = new BuyBuilding[buildings.Length];
        for (var i = 0; i < buildings.Length; i++)
        {
            var (name, about, number, key, buy, fix, rebuild) = buildings[i];
            var row = Row(page, "Building_" + name, RowTop + i * RowStep, i);
            var entry = row.AddComponent<BuyBuilding>();
            entry.numbuild = number;
            entry.buildinglocked = key;
            entry.res_buy = [.. buy];
            entry.res_fix = [.. fix];
            entry.updateres = counters;
            entry.controladorfix = rebuild;
            entry.Chime = chime;

            Widgets.Label(row, "Name", name, 28, TextAlign.Left).Place(16, 11, NameWidth - 8, 44);
            (entry.res_wood, entry.res_stone, entry.res_metal, entry.res_money) = Prices(row);
            entry.textoboton = Action(row, entry.clickaction, name, notice, null, entry);
            entry.Level = Widgets.Label(row, "Level", "", 20, TextAlign.Center).Place(LevelLeft, 11, LevelWidth, 44);
            // Where the guns' bars are, which buildings have none.
            Widgets.Label(row, "About", about, 17, TextAlign.Center).Place(BarsLeft, 11, BarStep * 2 + BarWidth, 44).Color = Shop.Dim;
            entries[i] = entry;
        }
        return entries;
    }

    /// <summary>The bars' full length: the best value of each stat over every gun's shop levels.</summary>
    private static float[] BarMaxima()
    {
        var maxima = new float[3];
        for (var n = 0; n < GunTable.Guns.Count; n++)
        {
            var top = Profits(n, 3);
            for (var j = 0; j < 3; j++)
                maxima[j] = MathF.Max(maxima[j], top[j]);
        }
        return maxima;
    }

    /// <summary>
    /// A gun's bar values at a shop level, from its own stat row: damage, shots a minute (the cooldown turned into a
    /// rate, so a longer bar is better), range.
    /// </summary>
    public static int[] Profits(int gun, int level)
    {
        var row = GunTable.Guns[gun].Rows[level];
        return [(int)row[0], (int)MathF.Round(60f / row[1]), (int)row[2]];
    }

    private static GameObject Row(GameObject page, string name, float top, int index, float height = RowHeight)
    {
        return Widgets.Panel(page, name, index % 2 == 0 ? RowLight : RowDark).Place(12, top, Shop.Width - 24, height);
    }

    /// <summary>
    /// The entry's action button, and around its handler the report of what the press did; its look follows what
    /// the entry shows. The price labels are made first, so the report and the look can read them.
    /// </summary>
    private static Text Action(GameObject row, Action click, string name, ShopNotice notice, BuyWeapon? weapon, BuyBuilding? building)
    {
        var action = Widgets.Button(row, "Action", "Buy", 22, ActionFace).Place(ActionLeft, 7, ActionWidth, 52);
        var prices = PriceLabels(row);
        var report = row.AddComponent<PurchaseReport>();
        report.ItemName = name;
        report.Weapon = weapon;
        report.Building = building;
        report.Notice = notice;
        report.Prices = prices;
        var button = action.GetComponent<Button>()!;
        button.OnClick.Add(report.Before);
        button.OnClick.Add(click);
        button.OnClick.Add(report.After);
        var caption = Widgets.Caption(action);
        var look = row.AddComponent<EntryLook>();
        look.Action = button;
        look.Face = action.GetComponent<Image>()!;
        look.Caption = caption;
        look.Ready = ActionFace;
        look.Prices = prices;
        look.Strikes = prices.Select(p => p.Transform.Find("Strike")!.GameObject).ToArray();
        return caption;
    }

    private static Text[] PriceLabels(GameObject row) =>
        ResourceLook.Kinds.Select(k => row.Transform.Find(k.Key + "Price")!.GameObject.GetComponent<Text>()!).ToArray();

    /// <summary>Four lettered tiles with their price labels, wood to money; each label turns red while it can't be paid.</summary>
    private static (Text, Text, Text, Text) Prices(GameObject row)
    {
        const float top = 11;
        var labels = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            var kind = ResourceLook.Kinds[i];
            var x = PricesLeft + i * PriceStep;
            var icon = row.AddChild(kind.Key + "Icon");
            icon.Place(x, top + 8, 28, 28);
            CampHud.Tile(icon, kind, 18);
            var label = Widgets.Label(row, kind.Key + "Price", "", 21, TextAlign.Left).Place(x + 32, top, 56, 44);
            var tint = label.GameObject.AddComponent<PriceTint>();
            tint.Label = label;
            tint.Resource = kind.Key;
            tint.Affordable = ResourceLook.Affordable;
            tint.TooDear = ResourceLook.TooDear;
            // Struck through while it can't be paid, so the price reads as out of reach by shape, not by colour alone.
            var strike = Widgets.Panel(label.GameObject, "Strike", ResourceLook.TooDear, ImageShape.Rectangle);
            var line = strike.GetComponent<ScreenRect>()!;
            line.AnchorMin = new Vector2(0, 0.5f);
            line.AnchorMax = new Vector2(1, 0.5f);
            line.OffsetMin = new Vector2(-2, -1.5f);
            line.OffsetMax = new Vector2(-4, 1.5f);
            strike.SetActive(false);
            labels[i] = label;
        }
        return (labels[0], labels[1], labels[2], labels[3]);
    }
}
