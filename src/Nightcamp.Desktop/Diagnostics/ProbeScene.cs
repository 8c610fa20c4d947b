/*
 * Builds the probe scene from constants alone, with nothing random or loaded, so screenshots of
 * separate runs can be compared. Build places the light, camera, solids, line and UI in one pass,
 * using Shape for the solids. The behaviours it attaches only move the unseen speaker, make sound
 * and echo input, so they leave the picture alone.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// A fixed daylight scene for checking the renderer by screenshot: a camera at the origin looking along +z with a
/// red cube on its right (+x) and a blue one on its left, every primitive, a line and a "¡" label.
/// </summary>
internal static class ProbeScene
{
    /// <summary>
    /// GameHost registers Build under this name and lists it among the scene names, so both follow
    /// a change here.
    /// </summary>
    public const string Name = "Probe";

    public static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        // The right-hand factor applies first: +z tips 0.9 rad (about 52°) below the horizon, then
        // swings 0.6 rad (about 34°) towards +x.
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);

        // Six units back from the cubes, which puts their centres about 20° to either side of the
        // view (2.2 across, 6 ahead).
        var eye = scene.CreateObject("Eye", new Vector3(0, 1.6f, -6f));
        eye.AddComponent<Camera>();

        Shape(scene, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(200, 1, 200), new Color(0.33f, 0.45f, 0.25f));
        Shape(scene, "Right", PrimitiveShape.Cube, new Vector3(2.2f, 1f, 0), new Vector3(1.4f, 2f, 1.4f), new Color(0.9f, 0.1f, 0.1f));
        Shape(scene, "Left", PrimitiveShape.Cube, new Vector3(-2.2f, 1f, 0), new Vector3(1.4f, 2f, 1.4f), new Color(0.1f, 0.2f, 0.9f));
        Shape(scene, "Ball", PrimitiveShape.Sphere, new Vector3(0, 0.6f, 2f), new Vector3(1.2f), new Color(0.95f, 0.8f, 0.2f));
        Shape(scene, "Post", PrimitiveShape.Cylinder, new Vector3(-1f, 0.75f, 5f), new Vector3(0.6f, 1.5f, 0.6f), new Color(0.6f, 0.4f, 0.25f));
        Shape(scene, "Body", PrimitiveShape.Capsule, new Vector3(1f, 1f, 5f), new Vector3(0.8f, 1f, 0.8f), new Color(0.35f, 0.6f, 0.35f));
        var glow = Shape(scene, "Glow", PrimitiveShape.Sphere, new Vector3(0, 2.8f, 2f), new Vector3(0.5f), new Color(1f, 0.95f, 0.4f));
        // Left unlit above the lit Ball, so one picture shows both kinds of shading.
        glow.Lit = false;
        for (var i = 0; i < 40; i++)
        {
            // Forty stones 9° apart ring the point (0, 10) at radius 14: i = 0 lands at x = 14, z
            // = 10, and i = 30 at z = -4, just 2 units ahead of the eye.
            var angle = i * (MathF.Tau / 40f);
            Shape(scene, "Stone", PrimitiveShape.Cube, new Vector3(MathF.Cos(angle) * 14f, 0.4f, 10f + MathF.Sin(angle) * 14f), new Vector3(0.8f), new Color(0.55f, 0.55f, 0.58f));
        }

        var speaker = scene.CreateObject("Speaker", new Vector3(0, 1f, 2f));
        speaker.AddComponent<AudioSource>();
        // ProbeChime looks for the AudioSource on its own object when it starts, so the two must
        // share this one.
        speaker.AddComponent<ProbeChime>();
        speaker.AddComponent<ProbeInputEcho>();

        var tracer = scene.CreateObject("Tracer").AddComponent<LineRenderer>();
        tracer.SetPosition(0, new Vector3(-3f, 0.3f, 1f));
        tracer.SetPosition(1, new Vector3(3f, 2.5f, 6f));
        tracer.Width = 0.05f;
        tracer.Enabled = true;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<ScreenRect>().Stretch();
        var panel = canvas.AddChild("Panel");
        // The panel is placed from the middle of one screen edge; the label is its child and
        // stretches over it, so moving or resizing the panel carries the text along.
        panel.AddComponent<ScreenRect>().At(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(560, 70));
        var image = panel.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.55f);
        image.Shape = ImageShape.RoundedRectangle;
        var label = panel.AddChild("Label");
        label.AddComponent<ScreenRect>().Stretch();
        var text = label.AddComponent<Text>();
        // The leading "¡" lies outside ASCII, so the picture also shows whether the font has such
        // glyphs.
        text.Content = "¡Your walls will be destroyed shortly!";
        text.FontSize = 30;
        var dot = canvas.AddChild("Dot");
        dot.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        dot.AddComponent<Image>().Shape = ImageShape.Circle;
    }

    /// <summary>
    /// Hands back the renderer so a caller can adjust what the parameters don't cover, as Glow does
    /// with Lit.
    /// </summary>
    private static MeshRenderer Shape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = scene.CreateObject(name, position);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
