using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// The pause menu, built from the engine's kit like every screen in the world: a dimmed window, a panel with its
/// title and four buttons under a <see cref="FocusScope"/>, so keys, the pad and the mouse work it as they work
/// the shop. Esc or B resumes.
/// </summary>
internal static class PauseScreen
{
    public const string Title = "Paused";

    private const float Width = 560f;
    private const float ButtonHeight = 52f;
    private const float Gap = 12f;
    private const float Top = 80f;

    private static readonly Color Dim = new(0, 0, 0, 0.6f);
    private static readonly Color PanelColor = new(18 / 255f, 20 / 255f, 30 / 255f, 0.98f);
    private static readonly Color Face = new(52 / 255f, 62 / 255f, 92 / 255f);

    /// <summary>The rows, top to bottom: a caption and what it does.</summary>
    public static FocusScope Build(Scene scene, params (string caption, Action choose)[] rows)
    {
        var root = scene.CreateObject(Title);
        root.AddComponent<ScreenRect>().Stretch();
        Widgets.Panel(root, "Dim", Dim, ImageShape.Rectangle, blocks: true).GetComponent<ScreenRect>()!.Stretch();
        var height = Top + rows.Length * (ButtonHeight + Gap) - Gap + 30f;
        // Above the middle, so the toasts' strip at the window's foot stays clear.
        var panel = Widgets.Panel(root, "Panel", PanelColor, blocks: true).At(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(Width, height));
        panel.GetComponent<ScreenRect>()!.fitWithin = new Vector2(Width + 40f, height + 120f);
        Widgets.Label(panel, "Title", Title, 34).Place(0, 10, Width, 60);
        var scope = root.AddComponent<FocusScope>();
        for (var i = 0; i < rows.Length; i++)
        {
            var (caption, choose) = rows[i];
            var button = Widgets.Button(panel, caption, caption, 24, Face).Place(60, Top + i * (ButtonHeight + Gap), Width - 120, ButtonHeight);
            button.GetComponent<Button>()!.onClick.Add(choose);
            if (i == 0)
                scope.first = button.GetComponent<Button>();
        }
        return scope;
    }

    /// <summary>The caption of the focused button; before the first frame, of the one the focus will go to.</summary>
    public static string Focused(FocusScope scope) => (scope.Focused ?? scope.first) is { } button ? Widgets.Caption(button.gameObject).text : "";
}
