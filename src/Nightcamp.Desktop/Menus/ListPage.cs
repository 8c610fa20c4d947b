using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// A page of rows too many for one screen (the settings, the key bindings, the controls), built from the kit: a
/// panel with its title, a <see cref="ScrollList"/> of rows and a footer that says what the keys do. The panel keeps
/// its size in reference pixels and asks for room round it, so at every window size and interface scale it lies
/// whole in the window, above the toasts' strip; the list shows the rows that fit and scrolls the rest.
/// </summary>
internal static class ListPage
{
    public const float Width = 820f;
    public const float Height = 570f;
    public const float RowWidth = Width - 40f;
    public const float RowHeight = 40f;
    private const float ListTop = 74f;
    private const float MoreHeight = 18f;
    private const float FooterHeight = 40f;

    public static readonly Color RowFace = new(30 / 255f, 34 / 255f, 50 / 255f);
    public static readonly Color QuietColor = new(170 / 255f, 175 / 255f, 190 / 255f);

    /// <summary>The page's root is named <paramref name="title"/>; <paramref name="roomBelow"/> reference pixels under the list are the caller's.</summary>
    public static (FocusScope scope, ScrollList list, Text footer) Build(Scene scene, string title, bool dim, float roomBelow = 0f)
    {
        var root = scene.CreateObject(title);
        root.AddComponent<ScreenRect>().Stretch();
        if (dim)
            Widgets.Panel(root, "Dim", ButtonMenu.Dim, ImageShape.Rectangle, blocks: true).GetComponent<ScreenRect>()!.Stretch();
        var panel = Widgets.Panel(root, "Panel", ButtonMenu.PanelColor, blocks: true).At(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(Width, Height));
        panel.GetComponent<ScreenRect>()!.FitWithin = new Vector2(Width + 80f, Height + 190f);
        Widgets.Label(panel, "Title", title, 34).Place(0, 8, Width, 48);
        var above = Widgets.Label(panel, "More above", "^   more   ^", 14).Place(20, ListTop - MoreHeight - 1, RowWidth, MoreHeight);
        above.Color = QuietColor;
        var listHeight = Height - ListTop - MoreHeight - FooterHeight - 12f - roomBelow;
        var list = Widgets.ScrollList(panel, "List", 2f).Place(20, ListTop, RowWidth, listHeight);
        var below = Widgets.Label(panel, "More below", "v   more   v", 14).Place(20, ListTop + listHeight + 1, RowWidth, MoreHeight);
        below.Color = QuietColor;
        list.MoreAbove = above.GameObject;
        list.MoreBelow = below.GameObject;
        var footer = Widgets.Label(panel, "Footer", "", 17).Place(20, Height - FooterHeight - 8, RowWidth, FooterHeight);
        footer.Color = QuietColor;
        var scope = root.AddComponent<FocusScope>();
        scope.List = list;
        return (scope, list, footer);
    }

    /// <summary>Where the caller's room under the list begins, from the panel's top.</summary>
    public static float BelowTop(float roomBelow) => Height - FooterHeight - 8f - roomBelow + 3f;

    /// <summary>A button across the middle of a list's row (Back, Reset), or placed on the panel.</summary>
    public static Button Choice(GameObject parent, string caption, Action choose, float left = (RowWidth - 440) / 2, float top = 0f)
    {
        var go = Widgets.Button(parent, caption, caption, 22, ButtonMenu.Face).Place(left, top, 440, RowHeight);
        var button = go.GetComponent<Button>()!;
        button.OnClick.Add(choose);
        return button;
    }
}
