using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Controls;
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

    /// <summary>Over the tutorial's panels, under the card over a death.</summary>
    public const int Layer = 20;

    private static readonly Color Backdrop = new(0, 0, 0, 0.55f);
    // Solid: the HUD's bright readouts under it showed through and muddled the notices in its header.
    private static readonly Color Window = new(0.1f, 0.1f, 0.12f, 1f);
    internal static readonly Color NameFace = new(0.22f, 0.24f, 0.28f, 0.95f);
    internal static readonly Color Dim = new(0.75f, 0.75f, 0.72f);
    private static readonly Color NoticeInk = new(1f, 0.9f, 0.6f);

    /// <summary>The hint at the window's top right, with the shop action's key.</summary>
    public const string CloseHint = "{0} or Esc closes";

    public static ShopScreen Build(Scene scene, GameObject hud, CampHud.Pieces pieces, WeaponChange switcher, Camp.Structures defences)
    {
        // The dimmed screen takes the presses, so a click beside the window neither shoots nor captures the mouse.
        var overlay = Widgets.Panel(hud, "ShopOverlay", Backdrop, ImageShape.Rectangle, blocks: true);
        overlay.GetComponent<ScreenRect>()!.Stretch();

        var window = Widgets.Panel(overlay, "ShopWindow", Window, blocks: true).At(new Vector2(0.5f, 0.5f), Offset, new Vector2(Width, Height));
        var windowRect = window.GetComponent<ScreenRect>()!;
        // The window grows with the interface scale only while it, and the offset that keeps the counters in view, still fit.
        windowRect.FitWithin = new Vector2(2 * (Width / 2 + MathF.Abs(Offset.X)) + 10, 2 * (Height / 2 + MathF.Abs(Offset.Y)) + 10);

        var chime = Chime(scene, overlay);
        var screen = hud.AddComponent<ShopScreen>();
        var focus = overlay.AddComponent<FocusScope>();
        focus.Layer = Layer;
        focus.OnBack = screen.Close;
        screen.Panel = overlay;
        screen.ShopButton = pieces.ShopButton;
        pieces.ShopButton.GetComponent<Button>()!.OnClick.Add(screen.Open);

        Widgets.Label(window, "Title", "SHOP", 34, TextAlign.Left).Place(24, 14, 150, 44);
        var weaponsTab = Tab(window, "WeaponsTab", "Weapons", 186, screen.ShowWeapons);
        var buildingsTab = Tab(window, "BuildingsTab", "Buildings", 398, screen.ShowBuildings);
        screen.WeaponsTab = weaponsTab;
        screen.BuildingsTab = buildingsTab;
        var keys = Widgets.Label(window, "Keys", "", 18, TextAlign.Right).Place(660, 20, 300, 32);
        keys.Color = Dim;
        KeyPrompt.On(keys, CloseHint, GameActions.Shop);
        var notice = window.AddComponent<ShopNotice>();
        notice.Label = Widgets.Label(window, "Notice", "", 14, TextAlign.Right).Place(606, 14, 388, 44);
        notice.Label.Color = NoticeInk;
        notice.KeysHint = keys.GameObject;
        var close = Widgets.Button(window, "CloseButton", "X", 26, NameFace);
        close.Place(Width - 60, 12, 44, 44);
        close.GetComponent<Button>()!.OnClick.Add(screen.Close);

        var weaponPage = window.AddChild("WeaponList");
        weaponPage.AddComponent<ScreenRect>().Stretch();
        screen.Weapons = ShopRows.Weapons(weaponPage, pieces.Counters, switcher, chime, notice);
        screen.WeaponsPage = weaponPage;

        var buildingPage = window.AddChild("BuildingList");
        buildingPage.AddComponent<ScreenRect>().Stretch();
        screen.Buildings = ShopRows.Buildings(buildingPage, pieces.Counters, defences, chime, notice);
        screen.BuildingsPage = buildingPage;
        // Keys and the pad start on the first gun's action, the press a new player came for.
        focus.First = screen.Weapons[0].Transform.Find("Action")!.GameObject.GetComponent<Button>();
        return screen;
    }

    private static ShopChime Chime(Scene scene, GameObject overlay)
    {
        var sounds = scene.World.Shared(() => new ShopSounds());
        var source = overlay.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var chime = overlay.AddComponent<ShopChime>();
        chime.Source = source;
        chime.PaidClip = sounds.Paid;
        chime.RefusedClip = sounds.Refused;
        return chime;
    }

    private static Image Tab(GameObject window, string name, string caption, float left, Action click)
    {
        var tab = Widgets.Button(window, name, caption, 24, NameFace);
        tab.Place(left, 14, 200, 46);
        tab.GetComponent<Button>()!.OnClick.Add(click);
        return tab.GetComponent<Image>()!;
    }
}
