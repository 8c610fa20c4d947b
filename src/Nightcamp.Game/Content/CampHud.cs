using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Content;

/// <summary>
/// The economy's pieces of the HUD: the four resource counters top left (a lettered tile and the count each), the
/// shop button top right that shows near the base camp, and the cross button with its key hint, bottom centre,
/// that shows while the player leans on a gate.
/// </summary>
public static class CampHud
{
    public static readonly Color ButtonFace = new(0.12f, 0.12f, 0.14f, 0.78f);
    public static readonly Color ShopFace = new(0.78f, 0.55f, 0.16f, 0.92f);
    /// <summary>The cross button's hint, with the cross action's key.</summary>
    public const string CrossHint = "{0} — cross the wall";

    /// <summary>The shop button's caption, with the shop action's key.</summary>
    public const string ShopCaption = "SHOP  [{0}]";

    /// <summary>The word after a pickup's amount, by counter: "+6 wood", "+8 $".</summary>
    private static readonly string[] GainUnits = ["wood", "stone", "metal", "$"];

    public readonly record struct Pieces(ChargeLoot[] Counters, GameObject ShopButton, GameObject CrossButton);

    public static Pieces Build(GameObject hud, GameObject player)
    {
        var counters = Counters(hud);
        player.AddComponent<UpdateRes>().scr = counters;

        var shopButton = ShopButton(hud);
        player.AddComponent<ShowShopBtn>().btn = shopButton;

        var crossButton = CrossButton(hud);
        var cross = player.AddComponent<CrossWalls>();
        cross.boton = crossButton;
        crossButton.GetComponent<Button>()!.OnClick.Add(cross.cruzar);
        player.AddComponent<CrossKey>().Cross = cross;
        return new Pieces(counters, shopButton, crossButton);
    }

    /// <summary>Makes <paramref name="go"/> (already placed) a tile in a kind's colour with its letter, for counters and prices alike.</summary>
    public static void Tile(GameObject go, ResourceKind kind, float fontSize)
    {
        var tile = go.AddComponent<Image>();
        tile.Shape = ImageShape.RoundedRectangle;
        tile.Color = kind.Tile;
        var letter = go.AddChild("Letter");
        letter.AddComponent<ScreenRect>().Stretch();
        var text = letter.AddComponent<Text>();
        text.Content = kind.Letter;
        text.FontSize = fontSize;
        text.Color = new Color(0.08f, 0.07f, 0.06f);
    }

    private static ChargeLoot[] Counters(GameObject hud)
    {
        var kinds = ResourceLook.Kinds;
        var root = Widgets.Panel(hud, "ResourceCounters", new Color(0, 0, 0, 0.35f))
            .At(new Vector2(0, 1), new Vector2(100, -24 - kinds.Count * 22), new Vector2(176, kinds.Count * 44 + 12));

        var counters = new ChargeLoot[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            var row = root.AddChild(kinds[i].Key + "Counter");
            row.AddComponent<ScreenRect>().At(new Vector2(0.5f, 1), new Vector2(0, -28 - i * 44), new Vector2(160, 40));
            var icon = row.AddChild("Icon");
            icon.AddComponent<ScreenRect>().At(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(34, 34));
            Tile(icon, kinds[i], 22);
            var text = Widgets.Label(row, "Count", "", 26, TextAlign.Left).At(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(100, 40));
            var loot = row.AddComponent<ChargeLoot>();
            loot.typeofresource = kinds[i].Key;
            loot.display = text;
            // What the last pickup gave, just right of the panel, clear of the clock.
            var gain = Widgets.Label(row, "Gain", "", 18, TextAlign.Left).At(new Vector2(1, 0.5f), new Vector2(66, 0), new Vector2(112, 36));
            gain.Color = new Color(1f, 0.92f, 0.55f);
            var flash = row.AddComponent<GainFlash>();
            flash.Label = gain;
            flash.Unit = GainUnits[i];
            flash.Resource = kinds[i].Key;
            counters[i] = loot;
        }
        return counters;
    }

    private static GameObject ShopButton(GameObject hud)
    {
        var go = Widgets.Button(hud, "ShopButton", "", 26, ShopFace);
        KeyPrompt.On(go.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!, ShopCaption, GameActions.Shop);
        go.GetComponent<ScreenRect>()!.At(new Vector2(1, 1), new Vector2(-110, -44), new Vector2(190, 60));
        go.SetActive(false);
        return go;
    }

    private static GameObject CrossButton(GameObject hud)
    {
        var go = Widgets.Button(hud, "CrossButton", "CROSS", 28, ButtonFace);
        go.GetComponent<ScreenRect>()!.At(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(200, 64));
        var text = Widgets.Label(go, "Hint", "", 24).At(new Vector2(0.5f, 1), new Vector2(0, 28), new Vector2(420, 36));
        KeyPrompt.On(text, CrossHint, GameActions.Cross);
        go.SetActive(false);
        return go;
    }
}
