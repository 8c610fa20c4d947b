using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Settings;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Raylib_cs;

namespace Nightcamp.Desktop.Tests.Units;

/// <summary>
/// Every page of the shell at every window size and interface scale the settings allow: the panel inside the
/// window and above the toasts' strip (a rebinding's message, two lines at its widest), its parts inside it, none
/// over another.
/// </summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var page in new[] { "settings", "bindings", "controls" })
        {
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (3840, 2160) })
            {
                foreach (var scale in new[] { 100, 150, 200 })
                    data.Add(page, w, h, scale);
            }
        }
        return data;
    }

    /// <summary>
    /// The settings, the key bindings and the controls, built from the kit as the shell builds them: the panel in the
    /// window and clear of the toasts' strip, every shown widget inside its parent, no two shown siblings over each
    /// other, and the list showing a few rows with the focused one among them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_part_of_the_page_lies_in_the_panel_in_the_window_and_none_overlaps(string name, int width, int height, int scale)
    {
        var world = new World(new WorldServices());
        world.Ui.Scale = scale / 100f;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        var scene = world.LoadScene("Menus", _ => { });
        var pages = new GameMenus(new MenuStack(scene), scene, new PlayerSettings(), () => { }) { OverPlay = true };
        var scope = name switch
        {
            "settings" => pages.Settings(),
            "bindings" => pages.Bindings(),
            _ => pages.Controls(),
        };
        world.Tick(1 / 60f);
        Rectangle Bounds(GameObject go)
        {
            var (min, max) = go.GetComponent<ScreenRect>()!.ScreenBounds(width, height);
            return new Rectangle(min.X, height - max.Y, max.X - min.X, max.Y - min.Y);
        }
        var panel = scope.Transform.Find("Panel")!.GameObject;
        var box = Bounds(panel);
        Inside(box, new Rectangle(0, 0, width, height), "the panel");
        Assert.True(box.Y + box.Height <= height - Toast.Band(height) + 0.5f, $"the panel {Show(box)} reaches into the toasts' strip at {width}x{height}, {scale} %");
        var lineGap = MathF.Ceiling(Toast.TextSize(height) * 0.25f);
        var toast = Toast.Box(new System.Numerics.Vector2(Toast.MaxTextWidth(width), 2 * Toast.TextSize(height) + lineGap), width, height);
        Inside(toast, new Rectangle(0, 0, width, height), "a toast");
        Assert.False(Overlap(toast, box) > 0f, $"a toast {Show(toast)} lies over the panel {Show(box)} at {width}x{height}, {scale} %");
        var checkedWidgets = 0;
        void Check(GameObject parent)
        {
            var shown = parent.Transform.Children.Select(c => c.GameObject).Where(c => c.ActiveSelf && c.GetComponent<ScreenRect>() != null).ToList();
            foreach (var child in shown)
            {
                Inside(Bounds(child), Bounds(parent), $"{child.Name} of {parent.Name}");
                checkedWidgets++;
                Check(child);
            }
            // A caption lies over its own button's face by design; siblings never lie over each other.
            for (var i = 0; i < shown.Count; i++)
            {
                for (var j = i + 1; j < shown.Count; j++)
                    Assert.False(Overlap(Bounds(shown[i]), Bounds(shown[j])) > 1f, $"{shown[i].Name} overlaps {shown[j].Name} in {parent.Name} at {width}x{height}, {scale} %");
            }
        }
        Check(panel);
        var list = scope.List!;
        Assert.True(list.ShownCount >= 3, $"{list.ShownCount} rows shown");
        Assert.True(checkedWidgets > 3 * list.ShownCount);
        Assert.True(scope.Focused is { } focused && focused.GameObject.ActiveInHierarchy, "the focus is on no shown button");
    }

    public static TheoryData<string, int, int, int> KitCases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var page in new[] { "title", "pause", "card" })
        {
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (3840, 2160) })
            {
                foreach (var scale in new[] { 100, 150, 200 })
                    data.Add(page, w, h, scale);
            }
        }
        return data;
    }

    /// <summary>The title, the pause menu and the first-run card are the engine's widgets: the same holds for them, measured as the kit places them.</summary>
    [Theory]
    [MemberData(nameof(KitCases))]
    public void A_menu_of_the_kit_lies_in_the_window_clear_of_the_toasts_and_none_of_its_parts_overlaps(string name, int width, int height, int scale)
    {
        var world = new World(new WorldServices());
        world.Ui.Scale = scale / 100f;
        var scene = world.LoadScene("Menus", _ => { });
        (string, Action)[] rows = [("Play", () => { }), ("Settings", () => { }), ("Controls", () => { }), ("Quit to desktop", () => { })];
        var scope = name switch
        {
            "title" => ButtonMenu.Build(scene, "Nightcamp", [(GameMenus.SaveStands(3), "")], dim: false, aside: true, rows),
            "pause" => ButtonMenu.Build(scene, "Paused", [], dim: true, rows),
            _ => ButtonMenu.Build(scene, "How to play", new GameMenus(new MenuStack(scene), scene, new PlayerSettings(), () => { }).Card(), dim: true, rows[0]),
        };
        var panel = scope.Transform.Find("Panel")!.GameObject;
        Rectangle Bounds(GameObject go)
        {
            var (min, max) = go.GetComponent<ScreenRect>()!.ScreenBounds(width, height);
            return new Rectangle(min.X, height - max.Y, max.X - min.X, max.Y - min.Y);
        }
        var box = Bounds(panel);
        Inside(box, new Rectangle(0, 0, width, height), "the panel");
        Assert.True(box.Y + box.Height <= height - Toast.Band(height) + 0.5f, $"the panel {Show(box)} reaches into the toasts' strip at {width}x{height}, {scale} %");
        var parts = panel.Transform.Children.Select(c => (c.GameObject.Name, rect: Bounds(c.GameObject))).ToList();
        Assert.Equal(name switch { "title" => 6, "pause" => 5, _ => 1 + 8 * 2 + 1 }, parts.Count);
        foreach (var (what, rect) in parts)
            Inside(rect, box, what);
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].rect, parts[j].rect) > 1f, $"{parts[i].Name} overlaps {parts[j].Name} at {width}x{height}, {scale} %");
        }
    }

    private static void Inside(Rectangle inner, Rectangle outer, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f
            && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f, $"{what} {Show(inner)} leaves {Show(outer)}");

    private static float Overlap(Rectangle a, Rectangle b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? MathF.Min(w, h) : 0;
    }

    private static string Show(Rectangle r) => $"[{r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0}]";
}
