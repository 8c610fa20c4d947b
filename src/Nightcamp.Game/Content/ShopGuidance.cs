using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Guidance;
using Animation = Nightcamp.Engine.Animation.Animation;

namespace Nightcamp.Game.Content;

/// <summary>
/// What the first-run guidance adds to the shop: a pointer that slides down the weapon list's names, the first time
/// the list is ever shown, to say that a name puts that gun in hand; and the tracked names of the shop's buttons.
/// </summary>
public static class ShopGuidance
{
    public const string Caption = "» Click a name to hold that gun";

    private static readonly Color Gold = new(1f, 0.85f, 0.4f);

    /// <summary>Rows of the weapon list in reference pixels, as the shop lays them out.</summary>
    private const float FirstRowMiddle = 137f;
    private const float RowStep = 73f;

    /// <summary>From the first gun's name down to the seventh's and back: one sweep in the second it plays.</summary>
    /// <remarks>A fresh clip per shop: a clip takes keys, so one shared by every world would be shared state.</remarks>
    public static AnimationClip Sweep() => new AnimationClip(loop: true)
        .Key(0f, Vector3.Zero)
        .Key(0.5f, new Vector3(0, -6 * RowStep, 0))
        .Key(1f, Vector3.Zero);

    public static void Build(ShopScreen shop, GameObject shopButton)
    {
        Hint(shop.WeaponsPage);
        Tracking.Track(shopButton, "shop_open");
        Tracking.Track(shop.WeaponsTab!.GameObject, "shop_tab_weapons");
        Tracking.Track(shop.BuildingsTab!.GameObject, "shop_tab_buildings");
        Tracking.Track(shop.WeaponsPage.Transform.Parent!.Find("CloseButton")!.GameObject, "shop_close");
        foreach (var entry in shop.Weapons)
        {
            var name = EventName(entry.GameObject.Name);
            Tracking.Track(entry.Transform.Find("Select")!.GameObject, "shop_hold_" + name);
            Tracking.Track(entry.Transform.Find("Action")!.GameObject, "shop_weapon_" + name);
        }
        foreach (var entry in shop.Buildings)
            Tracking.Track(entry.Transform.Find("Action")!.GameObject, "shop_building_" + EventName(entry.GameObject.Name));
    }

    private static GameObject Hint(GameObject list)
    {
        Widgets.Label(list, "SlideHintCaption", Caption, 16, TextAlign.Left).Place(4, 76, 330, 24).Color = Gold;

        // In the window's margin, left of the names, so it never covers what it points at.
        var arrow = Widgets.Label(list, "SlideHint", "»", 17).At(new Vector2(0, 1), new Vector2(6, -FirstRowMiddle), new Vector2(10, 28));
        arrow.Color = Gold;
        var pointer = arrow.GameObject;
        pointer.AddComponent<Animation>().Clip = Sweep();
        pointer.AddComponent<SlideScrollBar>();
        return pointer;
    }

    /// <summary>"Weapon_ColtM4" reads "coltm4".</summary>
    private static string EventName(string rowName) => rowName[(rowName.IndexOf('_', StringComparison.Ordinal) + 1)..].ToLowerInvariant();
}
