using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>
/// The scenery of the clearing, with no colliders: a tree line and rocks where the fog begins, and the clutter of a
/// lived-in camp inside the ring (a second tent, barrels, crate stacks, lanterns on posts), kept off the paths from
/// the gates to the fire. Placed from a fixed pattern, so every start and every picture shows the same clearing.
/// </summary>
public static class Clearing
{
    private const int Trees = 44;
    private const int Rocks = 26;
    private const int Tufts = 56;

    private static readonly Color Bark = new(0.24f, 0.17f, 0.11f);
    private static readonly Color Needles = new(0.11f, 0.22f, 0.13f);
    private static readonly Color Rock = new(0.42f, 0.42f, 0.44f);
    private static readonly Color Canvas = new(0.50f, 0.52f, 0.40f);
    private static readonly Color Barrel = new(0.38f, 0.24f, 0.14f);
    private static readonly Color Hoop = new(0.2f, 0.2f, 0.22f);
    private static readonly Color LanternGlow = new(1f, 0.78f, 0.4f);
    private static readonly Color Grass = new(0.36f, 0.50f, 0.18f);
    private static readonly Color DryGrass = new(0.62f, 0.58f, 0.30f);

    /// <summary>Where no grass grows inside the ring: the trodden paths from the gates, the fire, the tents and the turrets.</summary>
    private static readonly (float X, float Z, float Radius)[] Trodden =
    [
        (3f, 7f, 2.5f), (-5f, -5.5f, 2.8f), (8.5f, 4f, 2.5f), (8f, 8f, 1.6f), (8f, -8f, 1.6f), (-8f, -8f, 1.6f), (-8f, 8f, 1.6f), (0f, 0f, 2f),
    ];

    public static void Build(Scene scene)
    {
        var clearing = scene.CreateObject("Clearing", Vector3.Zero);
        for (var i = 0; i < Trees; i++)
        {
            var angle = MathF.Tau * (i + 0.37f * Jitter(i, 1)) / Trees;
            var distance = 31f + 12f * Jitter(i, 2);
            var height = 5f + 3.5f * Jitter(i, 3);
            var at = OnGround(MathF.Sin(angle) * distance, MathF.Cos(angle) * distance);
            var tree = clearing.AddChild("Tree" + i, at);
            tree.AddShape("Trunk", PrimitiveShape.Cylinder, new Vector3(0, height * 0.15f, 0), new Vector3(0.35f, height * 0.3f, 0.35f), Bark);
            tree.AddShape("Lower", PrimitiveShape.Cone, new Vector3(0, height * 0.45f, 0), new Vector3(height * 0.5f, height * 0.55f, height * 0.5f), Needles);
            tree.AddShape("Upper", PrimitiveShape.Cone, new Vector3(0, height * 0.78f, 0), new Vector3(height * 0.34f, height * 0.45f, height * 0.34f), Color.Lerp(Needles, Color.White, 0.06f));
        }
        for (var i = 0; i < Rocks; i++)
        {
            var angle = MathF.Tau * (i + 0.5f + 0.4f * Jitter(i, 4)) / Rocks;
            var distance = 33f + 9f * Jitter(i, 5);
            var size = 0.5f + 0.9f * Jitter(i, 6);
            var rock = clearing.AddShape("Rock" + i, PrimitiveShape.Bevel, OnGround(MathF.Sin(angle) * distance, MathF.Cos(angle) * distance) + new Vector3(0, size * 0.3f, 0),
                new Vector3(size * 1.3f, size * 0.8f, size), Color.Lerp(Rock, Color.Black, 0.25f * Jitter(i, 7)));
            rock.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle * 3f, 0.2f * Jitter(i, 8), 0.15f);
        }

        // Inside the ring, on the east side away from the gates (north and south) and the fire.
        var tent = clearing.AddChild("SupplyTent", new Vector3(8.5f, 0, 4f));
        tent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        tent.AddShape("Canvas", PrimitiveShape.Wedge, new Vector3(0, 0.8f, 0), new Vector3(2.2f, 1.6f, 2.6f), Canvas, material: SurfaceMaterial.Cloth);
        tent.AddShape("Pole", PrimitiveShape.Cylinder, new Vector3(0, 0.9f, 1.35f), new Vector3(0.08f, 1.8f, 0.08f), Bark);
        foreach (var (x, z, turn) in new[] { (9.5f, -3f, 0.2f), (10.2f, -2.2f, 1.1f), (-9.5f, -2.5f, 0.6f) })
            BarrelAt(clearing, new Vector3(x, 0, z), turn);
        foreach (var (x, z, size, turn) in new[] { (11f, 1f, 0.8f, 0.3f), (11.4f, 1.9f, 0.6f, 0.9f), (-10.5f, 4.5f, 0.9f, 0.1f), (-11f, 5.6f, 0.7f, 0.7f) })
        {
            var crate = clearing.AddShape("Crate", PrimitiveShape.Bevel, new Vector3(x, size / 2, z), new Vector3(size), Color.Lerp(Barrel, Color.White, 0.15f), material: SurfaceMaterial.Planks);
            crate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        }
        foreach (var (x, z) in new[] { (6f, -8.5f), (-7.5f, 7.5f), (12f, 6f), (-12.5f, -5f) })
            LanternAt(clearing, new Vector3(x, 0, z));
        BuildGrass(clearing);
    }

    /// <summary>
    /// Tufts of three blades each, scattered inside the ring off the trodden ground. Ornaments: the flat-coloured
    /// quality leaves them out, and every blade is the one cone mesh, so they add copies to a draw rather than draws.
    /// </summary>
    private static void BuildGrass(GameObject clearing)
    {
        var placed = 0;
        for (var i = 0; placed < Tufts && i < Tufts * 4; i++)
        {
            var angle = MathF.Tau * Jitter(i, 10);
            var distance = 2f + 12.5f * MathF.Sqrt(Jitter(i, 11));
            var x = MathF.Sin(angle) * distance;
            var z = MathF.Cos(angle) * distance;
            if (MathF.Abs(x) < 1.6f || Array.Exists(Trodden, t => (x - t.X) * (x - t.X) + (z - t.Z) * (z - t.Z) < t.Radius * t.Radius))
                continue;
            var tuft = clearing.AddChild("Tuft" + placed, new Vector3(x, 0, z));
            tuft.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * Jitter(i, 12));
            var height = 0.4f + 0.35f * Jitter(i, 13);
            var color = Color.Lerp(Grass, DryGrass, 0.6f * Jitter(i, 14));
            for (var b = 0; b < 3; b++)
            {
                var lean = (b - 1) * 0.35f;
                var blade = tuft.AddShape("Blade" + b, PrimitiveShape.Cone, new Vector3((b - 1) * 0.07f, height * (0.45f - 0.05f * MathF.Abs(b - 1)), 0.03f * b),
                    new Vector3(0.11f, height * (1f - 0.2f * MathF.Abs(b - 1)), 0.09f), Color.Lerp(color, Color.Black, 0.1f * b)).AsOrnament();
                blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean);
            }
            placed++;
        }
    }

    private static void BarrelAt(GameObject parent, Vector3 at, float turn)
    {
        var barrel = parent.AddChild("Barrel", at);
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        barrel.AddShape("Staves", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.62f, 0.9f, 0.62f), Barrel, material: SurfaceMaterial.Planks);
        barrel.AddShape("Hoop", PrimitiveShape.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(0.65f, 0.06f, 0.65f), Hoop, material: SurfaceMaterial.Metal);
    }

    private static void LanternAt(GameObject parent, Vector3 at)
    {
        var post = parent.AddChild("Lantern", at);
        post.AddShape("Post", PrimitiveShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.1f, 1.8f, 0.1f), Bark);
        post.AddShape("Arm", PrimitiveShape.Cube, new Vector3(0.18f, 1.75f, 0), new Vector3(0.4f, 0.05f, 0.05f), Bark);
        post.AddShape("Glass", PrimitiveShape.Bevel, new Vector3(0.34f, 1.55f, 0), new Vector3(0.16f, 0.22f, 0.16f), LanternGlow, lit: false);
        post.AddShape("Cap", PrimitiveShape.Cone, new Vector3(0.34f, 1.71f, 0), new Vector3(0.2f, 0.1f, 0.2f), Hoop);
    }

    /// <summary>A point on the ground, a little into it where a rise's faceted surface may lie under its true height.</summary>
    private static Vector3 OnGround(float x, float z)
    {
        var y = Rises.HeightAt(x, z);
        return new Vector3(x, y > 0f ? y - 0.25f : 0f, z);
    }

    /// <summary>A fixed 0–1 value per item and use, so the scenery is the same on every start.</summary>
    private static float Jitter(int item, int use)
    {
        var h = (uint)(item * 374761393 + use * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) % 1000 / 1000f;
    }
}
