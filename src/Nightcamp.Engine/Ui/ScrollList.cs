using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A list longer than its rectangle: every child is a row, stacked down from the top with <see cref="Spacing"/>
/// reference pixels between them, and only the rows that fit whole are shown (the rest are switched off). The row
/// that holds its <see cref="FocusScope"/>'s focus is always among them, whatever the window size or interface
/// scale does to the room; the wheel over the list scrolls it, taking the focus along to a row still shown. It
/// lays out before the scope reads the frame and again at its end.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Modal)]
[RunsWhileHeld]
public sealed class ScrollList : Behaviour
{
    public float Spacing = 2f;

    /// <summary>Shown while rows are hidden above or below (a "more" mark); optional.</summary>
    public GameObject? MoreAbove;
    public GameObject? MoreBelow;

    private FocusScope? scope;

    /// <summary>The first row shown.</summary>
    public int FirstShown { get; private set; }

    /// <summary>How many rows are shown from <see cref="FirstShown"/>.</summary>
    public int ShownCount { get; private set; }

    protected internal override void Start() => Arrange();

    protected internal override void EarlyUpdate()
    {
        var input = Scene.Input;
        if (input.Wheel != 0 && GetComponent<ScreenRect>() is { } rect && rect.Contains(input.PointerPosition, input.ScreenWidth, input.ScreenHeight))
            Scroll(-Math.Sign(input.Wheel));
        Arrange();
    }

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Scrolls by <paramref name="rows"/> (down when positive); false when it is already at that end.</summary>
    public bool Scroll(int rows)
    {
        var before = FirstShown;
        FirstShown = Math.Clamp(FirstShown + rows, 0, LastFirst(Room()));
        if (FirstShown == before)
            return false;
        Lay(Room(), follow: false);
        return true;
    }

    /// <summary>Lays the rows out now, the focused one in view.</summary>
    public void Arrange() => Lay(Room(), follow: true);

    private void Lay(float room, bool follow)
    {
        var rows = Transform.Children;
        if (rows.Count == 0)
            return;
        var focusRow = RowOf(Scope()?.Focused);
        if (follow && focusRow >= 0)
        {
            if (focusRow < FirstShown)
                FirstShown = focusRow;
            while (FirstShown < focusRow && Height(FirstShown, focusRow) > room)
                FirstShown++;
        }
        // Never an empty end while rows above could fill it (a larger window, a smaller scale).
        FirstShown = Math.Clamp(FirstShown, 0, LastFirst(room));
        var y = 0f;
        ShownCount = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i].GameObject;
            var rect = row.GetComponent<ScreenRect>();
            var h = rect == null ? 0f : rect.OffsetMax.Y - rect.OffsetMin.Y;
            var shown = rect != null && i >= FirstShown && ShownCount == i - FirstShown && (ShownCount == 0 || y + h <= room + 0.5f);
            if (shown)
            {
                rect!.AnchorMin = new Vector2(rect.AnchorMin.X, 1);
                rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1);
                rect.OffsetMax = new Vector2(rect.OffsetMax.X, -y);
                rect.OffsetMin = new Vector2(rect.OffsetMin.X, -y - h);
                y += h + Spacing;
                ShownCount++;
            }
            if (row.ActiveSelf != shown)
                row.SetActive(shown);
        }
        MoreAbove?.SetActive(FirstShown > 0);
        MoreBelow?.SetActive(FirstShown + ShownCount < rows.Count);
        if (!follow && focusRow >= 0 && (focusRow < FirstShown || focusRow >= FirstShown + ShownCount))
            Scope()?.Focus(FirstButton(focusRow < FirstShown ? FirstShown : FirstShown + ShownCount - 1));
    }

    /// <summary>The list's height in reference pixels at the window's present size and scale.</summary>
    private float Room()
    {
        var rect = GetComponent<ScreenRect>();
        if (rect == null)
            return 0f;
        var input = Scene.Input;
        var (min, max) = rect.ScreenBounds(input.ScreenWidth, input.ScreenHeight);
        var scale = rect.Scale(input.ScreenWidth, input.ScreenHeight);
        return scale > 0 ? (max.Y - min.Y) / scale : 0f;
    }

    /// <summary>Rows <paramref name="from"/> to <paramref name="to"/> with the spacing between them.</summary>
    private float Height(int from, int to)
    {
        var rows = Transform.Children;
        var total = 0f;
        for (var i = from; i <= to; i++)
        {
            if (rows[i].GameObject.GetComponent<ScreenRect>() is { } rect)
                total += rect.OffsetMax.Y - rect.OffsetMin.Y;
        }
        return total + Spacing * (to - from);
    }

    /// <summary>The highest first row that still fills the room to the last row.</summary>
    private int LastFirst(float room)
    {
        var last = Transform.Children.Count - 1;
        var first = last;
        while (first > 0 && Height(first - 1, last) <= room + 0.5f)
            first--;
        return Math.Max(0, first);
    }

    private FocusScope? Scope() => scope ??= GetComponentInParent<FocusScope>();

    private int RowOf(Button? button)
    {
        for (var t = button?.Transform; t != null; t = t.Parent)
        {
            if (t.Parent != Transform)
                continue;
            var rows = Transform.Children;
            for (var i = 0; i < rows.Count; i++)
            {
                if (rows[i] == t)
                    return i;
            }
        }
        return -1;
    }

    private Button? FirstButton(int row)
    {
        var go = Transform.Children[row].GameObject;
        return go.GetComponent<Button>() ?? go.GetComponentInChildren<Button>();
    }
}
