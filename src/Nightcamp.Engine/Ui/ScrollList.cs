using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A list longer than its rectangle: every child is a row, stacked down from the top with <see cref="spacing"/>
/// reference pixels between them, and only the rows that fit whole are shown (the rest are switched off). The row
/// that holds its <see cref="FocusScope"/>'s focus is always among them, whatever the window size or interface
/// scale does to the room; the wheel over the list scrolls it, taking the focus along to a row still shown. It
/// lays out before the scope reads the frame and again at its end.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Modal)]
[RunsWhileHeld]
public sealed class ScrollList : Behaviour
{
    public float spacing = 2f;

    /// <summary>Shown while rows are hidden above or below (a "more" mark); optional.</summary>
    public GameObject? moreAbove;
    public GameObject? moreBelow;

    private FocusScope? scope;

    /// <summary>The first row shown.</summary>
    public int FirstShown { get; private set; }

    /// <summary>How many rows are shown from <see cref="FirstShown"/>.</summary>
    public int ShownCount { get; private set; }

    protected internal override void Start() => Arrange();

    protected internal override void EarlyUpdate()
    {
        var input = Scene.Input;
        if (input.wheel != 0 && GetComponent<ScreenRect>() is { } rect && rect.Contains(input.pointerPosition, input.screenWidth, input.screenHeight))
            Scroll(-Math.Sign(input.wheel));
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
        var rows = transform.children;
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
            var row = rows[i].gameObject;
            var rect = row.GetComponent<ScreenRect>();
            var h = rect == null ? 0f : rect.offsetMax.Y - rect.offsetMin.Y;
            var shown = rect != null && i >= FirstShown && ShownCount == i - FirstShown && (ShownCount == 0 || y + h <= room + 0.5f);
            if (shown)
            {
                rect!.anchorMin = new Vector2(rect.anchorMin.X, 1);
                rect.anchorMax = new Vector2(rect.anchorMax.X, 1);
                rect.offsetMax = new Vector2(rect.offsetMax.X, -y);
                rect.offsetMin = new Vector2(rect.offsetMin.X, -y - h);
                y += h + spacing;
                ShownCount++;
            }
            if (row.activeSelf != shown)
                row.SetActive(shown);
        }
        moreAbove?.SetActive(FirstShown > 0);
        moreBelow?.SetActive(FirstShown + ShownCount < rows.Count);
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
        var (min, max) = rect.ScreenBounds(input.screenWidth, input.screenHeight);
        var scale = rect.Scale(input.screenWidth, input.screenHeight);
        return scale > 0 ? (max.Y - min.Y) / scale : 0f;
    }

    /// <summary>Rows <paramref name="from"/> to <paramref name="to"/> with the spacing between them.</summary>
    private float Height(int from, int to)
    {
        var rows = transform.children;
        var total = 0f;
        for (var i = from; i <= to; i++)
        {
            if (rows[i].gameObject.GetComponent<ScreenRect>() is { } rect)
                total += rect.offsetMax.Y - rect.offsetMin.Y;
        }
        return total + spacing * (to - from);
    }

    /// <summary>The highest first row that still fills the room to the last row.</summary>
    private int LastFirst(float room)
    {
        var last = transform.children.Count - 1;
        var first = last;
        while (first > 0 && Height(first - 1, last) <= room + 0.5f)
            first--;
        return Math.Max(0, first);
    }

    private FocusScope? Scope() => scope ??= GetComponentInParent<FocusScope>();

    private int RowOf(Button? button)
    {
        for (var t = button?.transform; t != null; t = t.parent)
        {
            if (t.parent != transform)
                continue;
            var rows = transform.children;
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
        var go = transform.children[row].gameObject;
        return go.GetComponent<Button>() ?? go.GetComponentInChildren<Button>();
    }
}
