using System.Numerics;
using Nightcamp.Engine.Rendering;

namespace Nightcamp.Engine.Tests.Rendering;

/// <summary>
/// The shapes made in code must be closed and wound outwards: back-face culling drops a face wound the wrong way,
/// and a figure would show holes where its parts should be.
/// </summary>
public sealed class ShapeGeometryTests
{
    public static TheoryData<PrimitiveShape, float> Shapes() => new()
    {
        // The volume of the square-cornered level; the full one is cut back a little at its edges.
        { PrimitiveShape.Bevel, 1f },
        // A frustum narrowing to 0.68 × 0.68 at the bottom.
        { PrimitiveShape.Taper, (1f + 0.68f + 0.68f * 0.68f) / 3f },
        // A square pyramid inside the unit circle.
        { PrimitiveShape.Cone, 0.5f / 3f },
        { PrimitiveShape.Wedge, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_closed_wound_outwards_and_fills_its_volume(PrimitiveShape shape, float volume)
    {
        Assert.Equal(volume, Volume(ShapeGeometry.Coarse(shape)), 0.001f);
        Assert.InRange(Volume(ShapeGeometry.For(shape)), volume * 0.85f, volume * 1.45f);
    }

    private static float Volume(ShapeGeometry g)
    {
        var signed = 0f;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            var a = g.Positions[g.Indices[i]];
            var b = g.Positions[g.Indices[i + 1]];
            var c = g.Positions[g.Indices[i + 2]];
            var wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, g.Normals[g.Indices[i]]) > 0f, $"triangle {i / 3} is wound against its normal");
            Assert.True(Vector3.Dot(g.Normals[g.Indices[i]], (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inwards");
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
        }
        // Closed: every edge is met once the other way round, by the face beside it (or the other half of its own face).
        foreach (var ((from, to), count) in edges)
            Assert.Equal(count, edges.GetValueOrDefault((to, from)));
        foreach (var p in g.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f, $"{p} is outside the unit box");
        return signed;
    }
}
