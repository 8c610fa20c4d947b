using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The player's readouts on the canvas. Where things sit, in reference pixels of the 1280×720 canvas:
/// - top centre: the phase and its time left ("Night 2 — 3:41"), the day label under it, structure alerts below, the
///   radar's banner (<see cref="Radar"/>) under those;
/// - top left: the resource counters, and the frame counter under them when it is switched on;
/// - top right: the reward;
/// - bottom left: health, as a bar with its number; bottom right: the gun in hand and its level;
/// - bottom centre, by day: "Start the night" (N);
/// - the crosshair's hit marks at the centre, the blow marker round the screen's edge, inside it the tag that points
///   at a wall or turret under attack, and over everything the card
///   shown when the player falls.
/// Every readout says in words or numbers what its colour also shows.
/// </summary>
public static class GameHud
{
    public static readonly Color Panel = new(0.04f, 0.05f, 0.08f, 0.55f);
    public static readonly Color HealthFill = new(0.80f, 0.16f, 0.14f, 0.95f);
    public static readonly Color HealthBack = new(0.08f, 0.06f, 0.06f, 0.75f);
    public static readonly Color NightFace = new(0.20f, 0.22f, 0.42f, 0.9f);
    public static readonly Color BlowColor = new(0.95f, 0.12f, 0.08f, 0.85f);
    public static readonly Color BreachColor = new(0.78f, 0.36f, 0.02f, 0.9f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 DeathPlate = new(820, 230);

    public readonly record struct Parts(PhaseClock Clock, HealthBar Health, GunReadout Gun, NightStarter Night, FpsCounter Fps, BlowMarker Blows);

    public static Parts Build(GameObject hud, DayNightCycle cycle, GameObject player)
    {
        var health = player.GetComponent<PlayerHealth>()!;
        var switcher = player.GetComponentInChildren<WeaponChange>(includeInactive: true)!;
        BreachMarker(hud, player.Transform);
        return new Parts(
            PhaseClock(hud, cycle),
            HealthBar(hud, health),
            GunReadout(hud, switcher),
            NightButton(hud, cycle),
            FpsCounter(hud),
            BlowMarker(hud, health, player.Transform));
    }

    /// <summary>The card over a death; built last, so it covers every other widget.</summary>
    public static DeathCard BuildDeathCard(GameObject hud, PlayerHealth health)
    {
        var root = hud.AddChild("DeathCard");
        root.AddComponent<ScreenRect>().Stretch();
        var card = Widgets.Panel(root, "Card", new Color(0f, 0f, 0f, 0.7f), ImageShape.Rectangle, blocks: true);
        card.GetComponent<ScreenRect>()!.Stretch();
        // A solid plate under the words, so whatever was on screen at the fall does not show through them.
        var plate = Widgets.Panel(card, "Plate", new Color(0.05f, 0.04f, 0.05f, 0.97f)).At(Centre, Vector2.Zero, DeathPlate);
        plate.GetComponent<ScreenRect>()!.FitWithin = DeathPlate + new Vector2(40, 40);
        var line = Widgets.Label(plate, "Line", "", 50).At(new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(DeathPlate.X - 40, 70));
        var detail = Widgets.Label(plate, "Detail", "", 24).At(new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(DeathPlate.X - 40, 36));
        detail.Color = new Color(1f, 0.85f, 0.75f);
        var hint = Widgets.Label(plate, "Hint", "", 22).At(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(DeathPlate.X - 40, 36));
        hint.Color = new Color(0.75f, 0.75f, 0.8f);
        var fell = root.AddComponent<DeathCard>();
        fell.Card = card;
        fell.Line = line;
        fell.DetailText = detail;
        fell.Hint = hint;
        health.Fell = fell;
        return fell;
    }

    private static PhaseClock PhaseClock(GameObject hud, DayNightCycle cycle)
    {
        var panel = Widgets.Panel(hud, "PhaseClock", Panel).At(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(380, 50));
        var label = Widgets.Label(panel, "Time", "", 36).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 50));
        var clock = panel.AddComponent<PhaseClock>();
        clock.Cycle = cycle;
        clock.Label = label;
        return clock;
    }

    private static HealthBar HealthBar(GameObject hud, PlayerHealth health)
    {
        var panel = Widgets.Panel(hud, "Health", Panel).At(Vector2.Zero, new Vector2(190, 40), new Vector2(340, 48));
        var caption = Widgets.Label(panel, "Caption", "", 20).At(new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(80, 40));
        caption.Content = "HEALTH";
        var barObject = panel.AddChild("Bar");
        barObject.AddComponent<ScreenRect>().At(new Vector2(0f, 0.5f), new Vector2(212, 0), new Vector2(236, 28));
        var bar = barObject.AddComponent<Slider>();
        bar.FillColor = HealthFill;
        bar.BackColor = HealthBack;
        bar.MaxValue = PlayerHealth.MaxHealth;
        var number = Widgets.Label(barObject, "Number", "", 24).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236, 28));
        var readout = panel.AddComponent<HealthBar>();
        readout.Health = health;
        readout.Bar = bar;
        var written = barObject.AddComponent<BarReadout>();
        written.Bar = bar;
        written.Label = number;
        return readout;
    }

    private static GunReadout GunReadout(GameObject hud, WeaponChange switcher)
    {
        var panel = Widgets.Panel(hud, "GunInHand", Panel).At(new Vector2(1f, 0f), new Vector2(-190, 40), new Vector2(340, 48));
        var label = Widgets.Label(panel, "Gun", "", 26).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 44));
        var readout = panel.AddComponent<GunReadout>();
        readout.Switcher = switcher;
        readout.Label = label;
        readout.ShownName = GunNames.Of;
        return readout;
    }

    private static NightStarter NightButton(GameObject hud, DayNightCycle cycle)
    {
        var root = hud.AddChild("StartNight");
        root.AddComponent<ScreenRect>().Stretch();
        var button = Widgets.Button(root, "StartNightButton", "", 28, NightFace);
        KeyPrompt.On(button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!, NightStarter.Caption, GameActions.StartNight);
        button.GetComponent<ScreenRect>()!.At(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(330, 60));
        var press = button.GetComponent<Button>()!;
        var starter = root.AddComponent<NightStarter>();
        starter.Cycle = cycle;
        starter.Button = button;
        press.OnClick.Add(starter.StartNight);
        var shortcut = button.AddComponent<KeyShortcut>();
        shortcut.Button = press;
        shortcut.Action = GameActions.StartNight;
        button.SetActive(false);
        return starter;
    }

    private static FpsCounter FpsCounter(GameObject hud)
    {
        var label = Widgets.Label(hud, "FpsCounter", "", 20, TextAlign.Left).At(new Vector2(0f, 1f), new Vector2(70, -228), new Vector2(120, 28));
        label.Enabled = false;
        var go = label.GameObject;
        var counter = go.AddComponent<FpsCounter>();
        counter.Label = label;
        return counter;
    }

    private static BlowMarker BlowMarker(GameObject hud, PlayerHealth health, Transform facing)
    {
        var root = hud.AddChild("BlowMarker");
        root.AddComponent<ScreenRect>().Stretch();
        var bar = Widgets.Panel(root, "Marker", BlowColor);
        var rect = bar.GetComponent<ScreenRect>()!;
        var image = bar.GetComponent<Image>()!;
        var marker = root.AddComponent<BlowMarker>();
        marker.Health = health;
        marker.Facing = facing;
        marker.Marker = rect;
        marker.Image = image;
        return marker;
    }

    private static void BreachMarker(GameObject hud, Transform facing)
    {
        var root = hud.AddChild("BreachMarker");
        root.AddComponent<ScreenRect>().Stretch();
        var tag = Widgets.Panel(root, "Tag", BreachColor);
        var rect = tag.GetComponent<ScreenRect>()!;
        var label = Widgets.Label(tag, "Text", "", 24).At(Centre, Vector2.Zero, new Vector2(160, 32));
        label.Color = Color.White;
        var marker = root.AddComponent<BreachMarker>();
        marker.Facing = facing;
        marker.Marker = rect;
        marker.Label = label;
    }
}
