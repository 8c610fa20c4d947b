using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;

namespace Nightcamp.Game.Content;

/// <summary>
/// The zombie radar: a ring of trigger segments round the outside of the palisade, on the layer rays ignore, and the
/// HUD warning it shows while a zombie walks in the ring. A walker entering at the outer edge still has
/// (<see cref="OuterRadius"/> - <see cref="Camp.WallRadius"/>) / 3.6 ≈ 6.5 s to walk before it reaches the walls at its
/// pace (nearer 4.5 s, as its pushes carry it faster), and the ring stays well inside the spawn points (48 and more out).
/// </summary>
public static class Radar
{
    public const float OuterRadius = 40f;

    /// <summary>Just outside the palisade, so zombies battering it still count as inside.</summary>
    public const float InnerRadius = Camp.WallRadius + Camp.WallThickness / 2 + 0.2f;

    public const int Segments = 16;

    /// <summary>
    /// The band is raised off the ground: a zombie's body crosses it, while resources and coins lying about (their
    /// pickup triggers reach less than 0.9 up) do not, so they never talk over the zombies.
    /// </summary>
    public const float BandBottom = 1.0f;
    public const float BandTop = 2.6f;

    public const string WarningText = "¡Zombies approaching!";

    private static readonly Color WarningRed = new(0.95f, 0.12f, 0.08f);
    private static readonly Color EdgeAmber = new(1f, 0.7f, 0.1f);
    private const int EdgeDashes = 7;
    private const float EdgeWidth = 9f;
    private static readonly Color Panel = new(0.05f, 0.02f, 0.02f, 0.72f);

    public static SAONARadar Build(Scene scene, GameObject hud)
    {
        var radar = scene.CreateObject("ZombieRadar", Vector3.Zero);
        radar.Layer = Layers.IgnoreRaycast;
        // A body that never moves holds the segments together, so every segment's reports reach the radar.
        var body = radar.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var depth = OuterRadius - InnerRadius;
        var middle = (OuterRadius + InnerRadius) / 2;
        // Long enough that neighbouring segments meet at the outer edge.
        var length = 2 * OuterRadius * MathF.Tan(MathF.PI / Segments) + 0.5f;
        for (var i = 0; i < Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            var outward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var segment = radar.AddChild($"RadarSegment_{i:00}", outward * middle + new Vector3(0, (BandBottom + BandTop) / 2, 0));
            segment.Layer = Layers.IgnoreRaycast;
            segment.Transform.Rotation = Transform.LookRotation(outward, Vector3.UnitY);
            var trigger = segment.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(length, BandTop - BandBottom, depth);
        }

        var watch = radar.AddComponent<SAONARadar>();
        watch.alert = BuildWarning(scene, hud);
        return watch;
    }

    /// <summary>
    /// The radar's alert (a plain object it shows and hides) and the HUD warning that follows it: a banner with an
    /// icon and the text under the structure alert, and a red marker on each side edge.
    /// </summary>
    private static GameObject BuildWarning(Scene scene, GameObject hud)
    {
        var alert = scene.CreateObject("RadarAlert");
        alert.SetActive(false);

        var warning = hud.AddChild("RadarWarning");
        warning.AddComponent<ScreenRect>().Stretch();
        var shown = warning.AddChild("Shown");
        shown.AddComponent<ScreenRect>().Stretch();

        BuildBanner(shown);
        var markers = BuildEdgeMarkers(shown);

        var speaker = warning.AddComponent<AudioSource>();
        speaker.SpatialBlend = 0f;
        var follow = warning.AddComponent<RadarWarning>();
        follow.Alert = alert;
        follow.Banner = shown;
        follow.Sound = scene.World.Shared(DefenceSounds.Create).RadarWarning;
        follow.Markers = markers;
        shown.SetActive(false);
        return alert;
    }

    /// <summary>The banner under the structure alert: a panel with a red "!" disc and the warning's text.</summary>
    private static void BuildBanner(GameObject shown)
    {
        var banner = Widgets.Panel(shown, "Banner", Panel).At(new Vector2(0.5f, 1f), new Vector2(0, -226), new Vector2(480, 48));
        var icon = Widgets.Panel(banner, "Icon", WarningRed, ImageShape.Circle).At(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(36, 36));
        var bang = Widgets.Label(icon, "Mark", "!", 30);
        bang.GetComponent<ScreenRect>()!.Stretch();
        bang.Color = Color.White;
        Widgets.Label(banner, "Text", WarningText, 26).At(new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(400, 44)).Color = new Color(1f, 0.85f, 0.8f);
    }

    /// <summary>The dashes down both side edges, left then right, each bottom to top.</summary>
    private static Image[] BuildEdgeMarkers(GameObject shown)
    {
        // A dashed amber strip down each side edge: unlike the solid red bar that says where a blow came from,
        // it says zombies are near, from no one side.
        var markers = new Image[2 * EdgeDashes];
        for (var side = 0; side < 2; side++)
        {
            var edge = shown.AddChild(side == 0 ? "LeftEdge" : "RightEdge");
            var strip = edge.AddComponent<ScreenRect>();
            strip.AnchorMin = new Vector2(side, 0);
            strip.AnchorMax = new Vector2(side, 1);
            strip.OffsetMin = new Vector2(side == 0 ? 0 : -EdgeWidth, 110);
            strip.OffsetMax = new Vector2(side == 0 ? EdgeWidth : 0, -260);
            for (var i = 0; i < EdgeDashes; i++)
            {
                var dash = edge.AddChild("Dash");
                var rect = dash.AddComponent<ScreenRect>();
                rect.AnchorMin = new Vector2(0, (i + 0.2f) / EdgeDashes);
                rect.AnchorMax = new Vector2(1, (i + 0.8f) / EdgeDashes);
                rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
                var image = dash.AddComponent<Image>();
                image.Color = EdgeAmber;
                markers[side * EdgeDashes + i] = image;
            }
        }
        return markers;
    }
}
