using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Content;

/// <summary>
/// Every screen of the play scene at every window size and interface scale the settings allow: each widget that
/// shows lies inside the window, and no two overlap unless one is meant to lie over the other (a panel over the HUD,
/// a child over its parent, the two strokes of the crosshair). Text is measured at a generous 0.6 em a character,
/// the bold font's widest run of ordinary words, so a label that only just fits its box still counts as spilling.
/// </summary>
public class LayoutTests
{
    private const float Frame = 1f / 60f;
    private const float CharWidth = 0.6f;
    private const float LineHeight = 1.2f;

    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in new[] { "hud", "shop_weapons", "shop_buildings", "tutorial", "death_card" })
        {
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (3840, 2160) })
            {
                foreach (var scale in new[] { 100, 150, 200 })
                    data.Add(screen, w, h, scale);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_widget_fits_the_window_and_none_overlaps_another(string screen, int width, int height, int scale)
    {
        var world = Show(screen);
        world.Ui.Scale = scale / 100f;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        world.Tick(Frame);

        var widgets = Visible(world.Scene, width, height);
        var expected = screen switch
        {
            "hud" => "RadarWarning/Shown/Banner/Text",
            "shop_weapons" => "Weapon_HandGun/Action",
            "shop_buildings" => "Building_Turrets/Action",
            "tutorial" => "TutorialNext",
            _ => "Plate/Detail",
        };
        Assert.Contains(widgets, w => w.Path.EndsWith(expected, StringComparison.Ordinal));
        var problems = new List<string>();
        foreach (var w in widgets)
        {
            if (w.Box.min.X < -1 || w.Box.min.Y < -1 || w.Box.max.X > width + 1 || w.Box.max.Y > height + 1)
                problems.Add($"{w.Path} {Show(w.Box)} leaves the window");
        }
        for (var i = 0; i < widgets.Count; i++)
        {
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var (a, b) = (widgets[i], widgets[j]);
                if (a.Layer != b.Layer || Related(a.Go, b.Go) || MeantTogether(a.Go, b.Go))
                    continue;
                if (Overlap(a.Box, b.Box) > 1f)
                    problems.Add($"{a.Path} {Show(a.Box)} overlaps {b.Path} {Show(b.Box)}");
            }
        }
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}, {scale} %:\n" + string.Join("\n", problems));
    }

    /// <summary>A fresh world with the screen up: the HUD at night with every element showing, the shop on a page, the tutorial, the card over a death.</summary>
    private static World Show(string screen)
    {
        var prefs = new MemoryPrefs();
        if (screen != "tutorial")
            prefs.SetInt(PrefKeys.Tutorial, 2);
        prefs.SetInt(PrefKeys.WallsState, 1);
        prefs.SetInt(PrefKeys.Difficulty, 8);
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(3), Clock = new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0)) });
        world.LoadScene(GameMap.Name);
        world.Tick(Frame);
        var scene = world.Scene;
        // A desktop: the on-screen controls show only on a real touch, and are a layout of their own.
        var desktop = scene.FindWithTag(Tags.Player)!.GetComponent<DesktopControls>()!;
        desktop.Active = InputSource.KeyboardMouse;
        desktop.TouchControls?.SetActive(false);
        switch (screen)
        {
            case "hud":
                EveryHudElementUp(scene);
                break;
            case "shop_weapons":
            case "shop_buildings":
                OnlyOne(scene.Objects.Where(o => o.Name == "ShopButton")).SetActive(true);
                var shop = scene.All<ShopScreen>()[0];
                shop.Open();
                if (screen == "shop_buildings")
                    shop.ShowBuildings();
                // The longest line a press can leave in the header.
                scene.All<ShopNotice>()[0].Show("Not enough: 450 more wood, 350 more stone,\n80 more metal, 500 more money");
                break;
            case "death_card":
                scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.Fell!.Fall();
                break;
        }
        return world;
    }

    private static GameObject OnlyOne(IEnumerable<GameObject> objects) => objects.Single();

    private static void EveryHudElementUp(Scene scene)
    {
        GameObject Named(string name) => scene.Objects.First(o => o.Name == name && !o.IsDestroyed);
        Named("ShopButton").SetActive(true);
        Named("CrossButton").SetActive(true);
        Named("StartNightButton").SetActive(true);
        Named("RadarWarning").Transform.Find("Shown")!.GameObject.SetActive(true);
        Named("FpsCounter").GetComponent<Text>()!.Enabled = true;
        Named("FpsCounter").GetComponent<Text>()!.Content = "60 fps";
        Named("AlertLabel").GetComponent<Text>()!.Content = "¡Your turrets will be destroyed shortly!";
        Named("DayLabel").GetComponent<Text>()!.Content = "Day: 8";
        Named("RewardCountdown").SetActive(true);
        Named("RewardClaim").SetActive(false);
        // The radar and the alert come and go by themselves; keep them up for the frame the test measures.
        foreach (var warning in scene.All<RadarWarning>())
            warning.Enabled = false;
        foreach (var structure in scene.All<PhaseClock>())
            structure.Label.Content = "Night 9 — 4:59";
    }

    private readonly record struct Widget(GameObject Go, string Path, (Vector2 min, Vector2 max) Box, GameObject? Layer);

    /// <summary>Every widget that draws something and is not hidden under a panel drawn after it, in draw order.</summary>
    private static List<Widget> Visible(Scene scene, int width, int height)
    {
        var drawn = new List<Widget>();
        foreach (var root in scene.Objects.Where(o => o.Transform.Parent == null))
            Walk(root, width, height, null, drawn);
        var shown = new List<Widget>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var covered = false;
            for (var j = i + 1; j < drawn.Count && !covered; j++)
                covered = Covers(drawn[j], drawn[i]);
            if (!covered)
                shown.Add(drawn[i]);
        }
        return shown;
    }

    private static void Walk(GameObject go, int width, int height, GameObject? layer, List<Widget> into)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return;
        // A panel over the play (the shop, the tutorial, the card over a death) is a layer of its own.
        if (go.GetComponent<FocusScope>() != null || go.GetComponent<DeathCard>() != null)
            layer = go;
        if (go.GetComponent<ScreenRect>() is { } rect && Box(go, rect, width, height) is { } box && !FullScreen(box, width, height))
            into.Add(new Widget(go, Path(go), box, layer));
        foreach (var child in go.Transform.Children)
            Walk(child.GameObject, width, height, layer, into);
    }

    /// <summary>What the widget paints: its rectangle, or for a label the measured run of its text.</summary>
    private static (Vector2 min, Vector2 max)? Box(GameObject go, ScreenRect rect, int width, int height)
    {
        var (min, max) = rect.ScreenBounds(width, height);
        if (max.X - min.X < 0.5f || max.Y - min.Y < 0.5f)
            return null;
        var image = go.GetComponent<Image>();
        var paints = (image is { Enabled: true } && image.Color.A > 0.02f) || go.GetComponent<Slider>() is { Enabled: true } || go.GetComponent<Button>() != null;
        if (go.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0 && text.Color.A > 0)
        {
            var size = MathF.Max(text.FontSize * rect.Scale(width, height), 6f);
            var lines = text.Content.Split('\n');
            var textWidth = lines.Max(l => l.Length) * CharWidth * size;
            var textHeight = lines.Length * LineHeight * size;
            var x = text.Alignment switch
            {
                TextAlign.Left => min.X,
                TextAlign.Right => max.X - textWidth,
                _ => (min.X + max.X - textWidth) / 2,
            };
            var y = (min.Y + max.Y - textHeight) / 2;
            var textBox = (new Vector2(x, y), new Vector2(x + textWidth, y + textHeight));
            return paints ? (Vector2.Min(min, textBox.Item1), Vector2.Max(max, textBox.Item2)) : textBox;
        }
        return paints ? (min, max) : null;
    }

    private static bool FullScreen((Vector2 min, Vector2 max) box, int width, int height) =>
        box.min.X <= 0.5f && box.min.Y <= 0.5f && box.max.X >= width - 0.5f && box.max.Y >= height - 0.5f;

    /// <summary>An opaque panel drawn later over the whole of an earlier widget hides it (the tutorial's first step over its second).</summary>
    private static bool Covers(Widget over, Widget under)
    {
        if (Related(over.Go, under.Go) && IsAncestor(under.Go, over.Go))
            return false;
        var image = over.Go.GetComponent<Image>();
        if (image is not { Enabled: true } || image.Color.A < 0.9f)
            return false;
        return over.Box.min.X <= under.Box.min.X && over.Box.min.Y <= under.Box.min.Y && over.Box.max.X >= under.Box.max.X && over.Box.max.Y >= under.Box.max.Y;
    }

    private static bool Related(GameObject a, GameObject b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(GameObject ancestor, GameObject of)
    {
        for (var t = of.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Marks drawn as one: the strokes and hit marks of the crosshair.</summary>
    private static bool MeantTogether(GameObject a, GameObject b) => Within(a, "Crosshair") && Within(b, "Crosshair");

    private static bool Within(GameObject go, string name)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
                return true;
        }
        return false;
    }

    private static float Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b)
    {
        var w = MathF.Min(a.max.X, b.max.X) - MathF.Max(a.min.X, b.min.X);
        var h = MathF.Min(a.max.Y, b.max.Y) - MathF.Max(a.min.Y, b.min.Y);
        return w > 0 && h > 0 ? MathF.Min(w, h) : 0;
    }

    private static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
            parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts.Skip(1));
    }

    private static string Show((Vector2 min, Vector2 max) box) => $"[{box.min.X:F0},{box.min.Y:F0} {box.max.X:F0},{box.max.Y:F0}]";
}
