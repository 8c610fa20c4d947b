using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// A menu of buttons (the title screen, the pause menu, the first-run card), built from the engine's kit like every
/// screen in the world: a panel with its title, lines to read and the buttons under a <see cref="FocusScope"/>, so
/// keys, the pad and the mouse work it as they work the shop. Over play a dim veils the game behind it. Each
/// button is named by its caption.
/// </summary>
internal static class ButtonMenu
{
    private const float Width = 560f;
    private const float WideWidth = 880f;
    private const float ButtonHeight = 52f;
    private const float Gap = 12f;
    private const float Top = 80f;
    private const float LineHeight = 36f;

    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color PanelColor = new(18 / 255f, 20 / 255f, 30 / 255f);
    public static readonly Color Face = new(52 / 255f, 62 / 255f, 92 / 255f);
    public static readonly Color LineColor = new(1f, 226 / 255f, 150 / 255f);

    /// <summary>How far in from the window's left edge a menu set aside stands, in reference pixels.</summary>
    public const float AsideMargin = 48f;

    /// <summary>
    /// The rows, top to bottom: a caption and what it does. Under the title, each line is a label and its value, or
    /// with no value, one sentence set in the value's colour.
    /// </summary>
    public static FocusScope Build(Scene scene, string title, IReadOnlyList<(string label, string value)> lines, bool dim,
        params (string caption, Action choose)[] rows) => Build(scene, title, lines, dim, aside: false, rows);

    /// <summary>As above; <paramref name="aside"/> stands the panel at the window's left, so the scene behind shows beside it.</summary>
    public static FocusScope Build(Scene scene, string title, IReadOnlyList<(string label, string value)> lines, bool dim, bool aside,
        params (string caption, Action choose)[] rows)
    {
        var root = scene.CreateObject(title);
        root.AddComponent<ScreenRect>().Stretch();
        if (dim)
            Widgets.Panel(root, "Dim", Dim, ImageShape.Rectangle, blocks: true).GetComponent<ScreenRect>()!.Stretch();
        var width = Width;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].value.Length > 0)
                width = WideWidth;
        }
        var top = Top + lines.Count * LineHeight + (lines.Count > 0 ? 8f : 0f);
        var height = top + rows.Length * (ButtonHeight + Gap) - Gap + 30f;
        // Above the middle, so the toasts' strip at the window's foot stays clear.
        var panel = Widgets.Panel(root, "Panel", PanelColor, blocks: true)
            .At(new Vector2(aside ? 0f : 0.5f, 0.5f), new Vector2(aside ? AsideMargin + width / 2 : 0, 30), new Vector2(width, height));
        panel.GetComponent<ScreenRect>()!.FitWithin = new Vector2(width + (aside ? 2 * AsideMargin : 40f), height + 120f);
        Widgets.Label(panel, "Title", title, 34).Place(0, 10, width, 60);
        for (var i = 0; i < lines.Count; i++)
        {
            var (label, value) = lines[i];
            var y = Top - 6f + i * LineHeight;
            if (value.Length == 0)
            {
                Widgets.Label(panel, "Line " + i, label, 21).Place(0, y, width, LineHeight).Color = LineColor;
                continue;
            }
            Widgets.Label(panel, "Label " + i, label, 21, TextAlign.Left).Place(40, y, 260, LineHeight);
            Widgets.Label(panel, "Value " + i, value, 19, TextAlign.Right).Place(310, y, width - 350, LineHeight).Color = LineColor;
        }
        var scope = root.AddComponent<FocusScope>();
        for (var i = 0; i < rows.Length; i++)
        {
            var (caption, choose) = rows[i];
            var button = Widgets.Button(panel, caption, caption, 24, Face).Place((width - 440) / 2, top + i * (ButtonHeight + Gap), 440, ButtonHeight);
            button.GetComponent<Button>()!.OnClick.Add(choose);
            if (i == 0)
                scope.First = button.GetComponent<Button>();
        }
        return scope;
    }

    /// <summary>Where a menu's panel ends on the right, across the window from -1 (its left edge) to 1 (its right).</summary>
    public static float PanelEdge(FocusScope menu, int width, int height)
    {
        var panel = menu.Transform.Find("Panel")?.GameObject.GetComponent<ScreenRect>();
        if (panel == null || width <= 0)
            return -1f;
        var (_, max) = panel.ScreenBounds(width, height);
        return 2f * max.X / width - 1f;
    }
}
