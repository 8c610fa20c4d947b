using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The shop overlay: a dimmed screen that takes every press, and a window with two pages. "WeaponList" holds the seven
/// gun entries (name to hold it, action button, four prices, level, Damage / Fire rate / Range bars); "BuildingList"
/// the walls and the turrets. Laid out in the 1280×720 reference canvas, which every window shape contains whole,
/// so the list always fits and never needs scrolling.
/// </summary>
public static class Shop
{
    /// <summary>
    /// The window sits right of the counters and below the shop button, so both stay in view while shopping; the
    /// reference canvas only ever grows on other window shapes, so it fits every window.
    /// </summary>
    public const float Width = 1060f;
    public const float Height = 620f;
    public static readonly Vector2 Offset = new(95, -40);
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

    private static readonly Color Backdrop = new(0, 0, 0, 0.55f);
    private static readonly Color Window = new(0.1f, 0.1f, 0.12f, 0.96f);
    private static readonly Color RowLight = new(1, 1, 1, 0.06f);
    private static readonly Color RowDark = new(1, 1, 1, 0.02f);
    private static readonly Color NameFace = new(0.22f, 0.24f, 0.28f, 0.95f);
    private static readonly Color ActionFace = new(0.2f, 0.5f, 0.25f, 0.95f);
    private static readonly Color Dim = new(0.75f, 0.75f, 0.72f);

    public static ShopScreen Build(Scene scene, GameObject hud, CampHud.Pieces pieces, WeaponChange switcher, Camp.Structures defences)
    {
        var overlay = hud.AddChild("ShopOverlay");
        overlay.AddComponent<ScreenRect>().Stretch();
        var dim = overlay.AddComponent<Image>();
        dim.color = Backdrop;
        // The dimmed screen takes the presses, so a click beside the window neither shoots nor captures the mouse.
        dim.raycastTarget = true;

        var window = overlay.AddChild("ShopWindow");
        window.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Offset, new Vector2(Width, Height));
        var face = window.AddComponent<Image>();
        face.shape = ImageShape.RoundedRectangle;
        face.color = Window;
        face.raycastTarget = true;

        var chime = Chime(scene, overlay);
        var screen = hud.AddComponent<ShopScreen>();
        screen.panel = overlay;
        screen.shopButton = pieces.shopButton;
        pieces.shopButton.GetComponent<Button>()!.onClick.Add(screen.Open);

        Label(window, "Title", "SHOP", 24, 14, 150, 44, 34, TextAlign.Left);
        var weaponsTab = Tab(window, "WeaponsTab", "Weapons", 186, screen.ShowWeapons);
        var buildingsTab = Tab(window, "BuildingsTab", "Buildings", 398, screen.ShowBuildings);
        screen.weaponsTab = weaponsTab;
        screen.buildingsTab = buildingsTab;
        Label(window, "Keys", "B or Esc closes", 660, 20, 300, 32, 18, TextAlign.Right).color = Dim;
        var close = CampHud.LabelButton(window, "CloseButton", "X", 26, NameFace);
        Place(close, Width - 60, 12, 44, 44);
        close.GetComponent<Button>()!.onClick.Add(screen.Close);

        var weaponPage = window.AddChild("WeaponList");
        weaponPage.AddComponent<ScreenRect>().Stretch();
        screen.weapons = WeaponRows(weaponPage, pieces.counters, switcher, chime);
        screen.weaponsPage = weaponPage;

        var buildingPage = window.AddChild("BuildingList");
        buildingPage.AddComponent<ScreenRect>().Stretch();
        screen.buildings = BuildingRows(buildingPage, pieces.counters, defences, chime);
        screen.buildingsPage = buildingPage;
        return screen;
    }

    private static ShopChime Chime(Scene scene, GameObject overlay)
    {
        var sounds = scene.World.Shared(() => new ShopSounds());
        var source = overlay.AddComponent<AudioSource>();
        source.spatialBlend = 0f;
        var chime = overlay.AddComponent<ShopChime>();
        chime.source = source;
        chime.paid = sounds.Paid;
        chime.refused = sounds.Refused;
        return chime;
    }

    private static BuyWeapon[] WeaponRows(GameObject page, ChargeLoot[] counters, WeaponChange switcher, ShopChime chime)
    {
        Label(page, "PriceHeader", "Price", PricesLeft + 12, 76, PriceStep * 4, 24, 16, TextAlign.Center).color = Dim;
        Label(page, "LevelHeader", "Level", LevelLeft + 12, 76, LevelWidth, 24, 16, TextAlign.Center).color = Dim;
        for (var j = 0; j < 3; j++)
            Label(page, BarNames[j].Replace(" ", "", StringComparison.Ordinal) + "Header", BarNames[j], BarsLeft + 12 + j * BarStep - 4, 76, BarStep, 24, 16, TextAlign.Center).color = Dim;

        var maxima = BarMaxima();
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
            entry.chime = chime;

            var select = CampHud.LabelButton(row, "Select", kind.Name, 21, NameFace);
            Place(select, 8, 7, NameWidth, 52);
            select.GetComponent<Button>()!.onClick.Add(entry.clickselection);
            entry.textoboton = Action(row, entry.clickaction);
            (entry.res_wood, entry.res_stone, entry.res_metal, entry.res_money) = Prices(row);
            entry.Level = Label(row, "Level", "", LevelLeft, 11, LevelWidth, 44, 20, TextAlign.Center);

            var bars = new Slider[3];
            for (var j = 0; j < 3; j++)
            {
                var bar = row.AddChild(BarNames[j].Replace(" ", "", StringComparison.Ordinal) + "Bar");
                Place(bar, BarsLeft + j * BarStep, 36, BarWidth, 14);
                bars[j] = bar.AddComponent<Slider>();
                bars[j].maxValue = maxima[j];
                bars[j].fillColor = BarColors[j];
                // Until the gun is owned its entry leaves the bars alone: they show what it starts with.
                bars[j].value = entry.upgrade_profits1[j];
                var readout = Label(row, bar.name + "Value", "", BarsLeft + j * BarStep, 8, BarWidth, 26, 17, TextAlign.Center);
                var shown = readout.gameObject.AddComponent<BarReadout>();
                shown.bar = bars[j];
                shown.label = readout;
            }
            entry.upgrade_sliders = bars;
            entries[n] = entry;
        }
        return entries;
    }

    private static BuyBuilding[] BuildingRows(GameObject page, ChargeLoot[] counters, Camp.Structures defences, ShopChime chime)
    {
        (string name, string about, int number, string key, int[] buy, int[] fix, GameObject rebuild)[] buildings =
        [
            ("Walls", "Palisade ring, two gates", 1, PrefKeys.WallsState, ShopPrices.WallsBuy, ShopPrices.WallsFix, defences.walls.gameObject),
            ("Turrets", "Guns inside the ring", 2, PrefKeys.TurretsState, ShopPrices.TurretsBuy, ShopPrices.TurretsFix, defences.turrets.gameObject),
        ];
        Label(page, "PriceHeader", "Price", PricesLeft + 12, 76, PriceStep * 4, 24, 16, TextAlign.Center).color = Dim;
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
            entry.chime = chime;

            Label(row, "Name", name, 16, 11, NameWidth - 8, 44, 28, TextAlign.Left);
            entry.textoboton = Action(row, entry.clickaction);
            (entry.res_wood, entry.res_stone, entry.res_metal, entry.res_money) = Prices(row);
            entry.Level = Label(row, "Level", "", LevelLeft, 11, LevelWidth, 44, 20, TextAlign.Center);
            // Where the guns' bars are, which buildings have none.
            Label(row, "About", about, BarsLeft, 11, BarStep * 2 + BarWidth, 44, 17, TextAlign.Center).color = Dim;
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
        var row = page.AddChild(name);
        Place(row, 12, top, Width - 24, height);
        var band = row.AddComponent<Image>();
        band.shape = ImageShape.RoundedRectangle;
        band.color = index % 2 == 0 ? RowLight : RowDark;
        return row;
    }

    private static Text Action(GameObject row, Action click)
    {
        var action = CampHud.LabelButton(row, "Action", "Buy", 22, ActionFace);
        Place(action, ActionLeft, 7, ActionWidth, 52);
        action.GetComponent<Button>()!.onClick.Add(click);
        return action.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
    }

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
            Place(icon, x, top + 8, 28, 28);
            CampHud.Tile(icon, kind, 18);
            var label = Label(row, kind.Key + "Price", "", x + 32, top, 56, 44, 21, TextAlign.Left);
            var tint = label.gameObject.AddComponent<PriceTint>();
            tint.label = label;
            tint.resource = kind.Key;
            tint.affordable = ResourceLook.Affordable;
            tint.tooDear = ResourceLook.TooDear;
            labels[i] = label;
        }
        return (labels[0], labels[1], labels[2], labels[3]);
    }

    private static Image Tab(GameObject window, string name, string caption, float left, Action click)
    {
        var tab = CampHud.LabelButton(window, name, caption, 24, NameFace);
        Place(tab, left, 14, 200, 46);
        tab.GetComponent<Button>()!.onClick.Add(click);
        return tab.GetComponent<Image>()!;
    }

    private static Text Label(GameObject parent, string name, string text, float left, float top, float width, float height, float size, TextAlign align)
    {
        var go = parent.AddChild(name);
        Place(go, left, top, width, height);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = align;
        return label;
    }

    /// <summary>Places a widget by its top-left corner and size within its parent, in reference pixels.</summary>
    private static void Place(GameObject go, float left, float top, float width, float height)
    {
        var rect = go.GetComponent<ScreenRect>() ?? go.AddComponent<ScreenRect>();
        rect.At(new Vector2(0, 1), new Vector2(left + width / 2, -(top + height / 2)), new Vector2(width, height));
    }
}
