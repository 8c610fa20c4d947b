using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>
/// The ground's gentle rises toward the fog: long low spurs in the tree line between the lanes the horde walks in
/// by, and a rim behind the spawn points, so the camp sits in a shallow hollow while every way in from a spawn point
/// to anywhere inside the ring stays flat. Scenery only, with no collider: nothing walks over them, and the trees
/// and rocks on them stand on their surface. (Solid rises cost the horde a contact test against each mound it passes
/// near on every step, for the rare zombie shouldered off its lane.)
/// </summary>
public static class Rises
{
    /// <summary>Each mound: degrees to the right of north, distance from the centre, width across the lane, depth along it, height.</summary>
    private static readonly (float Degrees, float Distance, float Width, float Depth, float Height)[] Mounds =
    [
        (0f, 46f, 8f, 14f, 2.6f), (36f, 49f, 8f, 17f, 3.1f), (72f, 46f, 8f, 20f, 3.6f), (108f, 49f, 8f, 14f, 4.1f), (144f, 46f, 8f, 17f, 2.6f),
        (180f, 49f, 8f, 20f, 3.1f), (216f, 46f, 8f, 14f, 3.6f), (252f, 49f, 8f, 17f, 4.1f), (288f, 46f, 8f, 20f, 2.6f), (324f, 49f, 8f, 14f, 3.1f),
        // The rim beyond the spawn points, behind each of them.
        (18f, 68f, 18f, 12f, 4.5f), (54f, 71f, 18f, 12f, 5.7f), (90f, 74f, 18f, 12f, 4.5f), (126f, 68f, 18f, 12f, 5.7f), (162f, 71f, 18f, 12f, 4.5f),
        (198f, 74f, 18f, 12f, 5.7f), (234f, 68f, 18f, 12f, 4.5f), (270f, 71f, 18f, 12f, 5.7f), (306f, 74f, 18f, 12f, 4.5f), (342f, 68f, 18f, 12f, 5.7f),
    ];

    /// <summary>How far each flattened dome's centre lies under the ground, as a share of its half-height: its foot meets the ground at a gentle slope.</summary>
    private const float Sunk = 0.6f;

    public static void Build(Scene scene)
    {
        var rises = scene.CreateObject("Rises", Vector3.Zero);
        for (var i = 0; i < Mounds.Length; i++)
        {
            var (degrees, distance, width, depth, height) = Mounds[i];
            var angle = degrees * (MathF.PI / 180f);
            var half = height / (1f - Sunk);
            var mound = rises.AddShape("Rise" + i, PrimitiveShape.Sphere, new Vector3(MathF.Sin(angle) * distance, -Sunk * half, MathF.Cos(angle) * distance),
                new Vector3(width * 2f, half * 2f, depth * 2f), Color.Lerp(Terrain.GroundColor, Color.Black, 0.08f * (i % 3)), material: SurfaceMaterial.Ground);
            mound.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            // The rim lies deep in the fog, where the flat-coloured quality's frame is better spent on the horde.
            if (distance > Horde.SpawnRadius)
                mound.AsOrnament();
        }
    }

    /// <summary>The ground's height at a point: on a mound its surface, elsewhere 0.</summary>
    public static float HeightAt(float x, float z)
    {
        var best = 0f;
        foreach (var (degrees, distance, width, depth, height) in Mounds)
        {
            var angle = degrees * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var dx = x - sin * distance;
            var dz = z - cos * distance;
            // Across the lane and along it, in the mound's own frame.
            var across = (dx * cos - dz * sin) / width;
            var along = (dx * sin + dz * cos) / depth;
            var inside = 1f - across * across - along * along;
            if (inside <= 0f)
                continue;
            var half = height / (1f - Sunk);
            best = MathF.Max(best, half * (MathF.Sqrt(inside) - Sunk));
        }
        return best;
    }
}
