using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// A menu of buttons (the title screen, the pause menu), built from the engine's kit like every screen in the world:
/// a panel with its title, a line to read and the buttons under a <see cref="FocusScope"/>, so keys, the pad and
/// the mouse work it as they work the shop. Over play a dim veils the game behind it.
/// </summary>
internal static class ButtonMenu
{
    private const float Width = 560f;
    private const float ButtonHeight = 52f;
    private const float Gap = 12f;
    private const float Top = 80f;
    private const float LineHeight = 40f;

    private static readonly Color Dim = new(0, 0, 0, 0.6f);
    private static readonly Color PanelColor = new(18 / 255f, 20 / 255f, 30 / 255f, 0.98f);
    private static readonly Color Face = new(52 / 255f, 62 / 255f, 92 / 255f);
    private static readonly Color LineColor = new(1f, 226 / 255f, 150 / 255f);

    /// <summary>The rows, top to bottom: a caption and what it does; <paramref name="line"/>, when not empty, sits under the title.</summary>
    public static FocusScope Build(Scene scene, string title, string line, bool dim, params (string caption, Action choose)[] rows)
    {
        var root = scene.CreateObject(title);
        root.AddComponent<ScreenRect>().Stretch();
        if (dim)
            Widgets.Panel(root, "Dim", Dim, ImageShape.Rectangle, blocks: true).GetComponent<ScreenRect>()!.Stretch();
        var top = line.Length > 0 ? Top + LineHeight : Top;
        var height = top + rows.Length * (ButtonHeight + Gap) - Gap + 30f;
        // Above the middle, so the toasts' strip at the window's foot stays clear.
        var panel = Widgets.Panel(root, "Panel", PanelColor, blocks: true).At(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(Width, height));
        panel.GetComponent<ScreenRect>()!.fitWithin = new Vector2(Width + 40f, height + 120f);
        Widgets.Label(panel, "Title", title, 34).Place(0, 10, Width, 60);
        if (line.Length > 0)
        {
            var said = Widgets.Label(panel, "Line", line, 21).Place(0, Top - 6f, Width, LineHeight);
            said.color = LineColor;
        }
        var scope = root.AddComponent<FocusScope>();
        for (var i = 0; i < rows.Length; i++)
        {
            var (caption, choose) = rows[i];
            var button = Widgets.Button(panel, caption, caption, 24, Face).Place(60, top + i * (ButtonHeight + Gap), Width - 120, ButtonHeight);
            button.GetComponent<Button>()!.onClick.Add(choose);
            if (i == 0)
                scope.first = button.GetComponent<Button>();
        }
        return scope;
    }

    /// <summary>The caption of the focused button; before the first frame, of the one the focus will go to.</summary>
    public static string Focused(FocusScope scope) => (scope.Focused ?? scope.first) is { } button ? Widgets.Caption(button.gameObject).text : "";
}
