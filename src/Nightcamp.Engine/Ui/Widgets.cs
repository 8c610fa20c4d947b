using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// The one vocabulary screens are built in: a panel, a label, a button and a list (or a scrolling list), each a child object placed by an
/// anchor of its parent, a centre offset and a size in reference pixels (<see cref="ScreenRect.At"/>), or by its
/// top-left corner (<see cref="Place"/>). Every builder returns the object so a caller can add to it.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>A flat or rounded coloured panel; <paramref name="blocks"/> makes it take the presses over what lies under it.</summary>
    public static GameObject Panel(GameObject parent, string name, Color color, ImageShape shape = ImageShape.RoundedRectangle, bool blocks = false)
    {
        var go = parent.AddChild(name);
        go.AddComponent<ScreenRect>();
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.RaycastTarget = blocks;
        return go;
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, TextAlign align = TextAlign.Center)
    {
        var go = parent.AddChild(name);
        go.AddComponent<ScreenRect>();
        var label = go.AddComponent<Text>();
        label.Content = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        return label;
    }

    /// <summary>A rounded face with its caption in a child "Caption" over the whole face; focusable under a <see cref="FocusScope"/>.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, float fontSize, Color face)
    {
        var go = parent.AddChild(name);
        go.AddComponent<ScreenRect>();
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.Color = face;
        go.AddComponent<Button>();
        var label = go.AddChild("Caption");
        label.AddComponent<ScreenRect>().Stretch();
        var text = label.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = fontSize;
        return go;
    }

    /// <summary>A widget's caption label, as <see cref="Button"/> makes it.</summary>
    public static Text Caption(GameObject button) => button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;

    /// <summary>A list: an empty object whose children <see cref="ListLayout"/> stacks from an anchor.</summary>
    public static ListLayout List(GameObject parent, string name, Vector2 anchor, Vector2 direction, float spacing)
    {
        var go = parent.AddChild(name);
        go.AddComponent<ScreenRect>().Stretch();
        var list = go.AddComponent<ListLayout>();
        list.Anchor = anchor;
        list.Direction = direction;
        list.Spacing = spacing;
        return list;
    }

    /// <summary>A list longer than its room: an object whose children, its rows, <see cref="Ui.ScrollList"/> stacks down from the top and scrolls.</summary>
    public static ScrollList ScrollList(GameObject parent, string name, float spacing)
    {
        var go = parent.AddChild(name);
        go.AddComponent<ScreenRect>().Stretch();
        var list = go.AddComponent<ScrollList>();
        list.Spacing = spacing;
        return list;
    }

    /// <summary>A label that follows <paramref name="source"/> (<see cref="LiveText"/>).</summary>
    public static Text Follows(this Text label, Func<string> source)
    {
        var live = label.GetComponent<LiveText>() ?? label.GameObject.AddComponent<LiveText>();
        live.Source = source;
        label.Content = source();
        return label;
    }

    /// <summary>Places a widget at an anchor of its parent, centred on the anchor plus the offset.</summary>
    public static T At<T>(this T widget, Vector2 anchor, Vector2 centreOffset, Vector2 size) where T : Component
    {
        Rect(widget.GameObject).At(anchor, centreOffset, size);
        return widget;
    }

    public static GameObject At(this GameObject go, Vector2 anchor, Vector2 centreOffset, Vector2 size)
    {
        Rect(go).At(anchor, centreOffset, size);
        return go;
    }

    /// <summary>Places a widget by its top-left corner and size within its parent, in reference pixels (y down from the top).</summary>
    public static GameObject Place(this GameObject go, float left, float top, float width, float height)
    {
        Rect(go).At(TopLeft, new Vector2(left + width / 2, -(top + height / 2)), new Vector2(width, height));
        return go;
    }

    public static T Place<T>(this T widget, float left, float top, float width, float height) where T : Component
    {
        widget.GameObject.Place(left, top, width, height);
        return widget;
    }

    private static ScreenRect Rect(GameObject go) => go.GetComponent<ScreenRect>() ?? go.AddComponent<ScreenRect>();
}
