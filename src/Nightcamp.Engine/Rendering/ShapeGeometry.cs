using System.Numerics;

namespace Nightcamp.Engine.Rendering;

/// <summary>Triangles of a unit shape, every face with corners of its own so its normal is the face's.</summary>
public sealed class ShapeGeometry
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<ushort> indices = [];

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;
    public int TriangleCount => indices.Count / 3;

    /// <summary>The shapes made here rather than by the window's library, at full detail.</summary>
    public static ShapeGeometry For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Bevel => Box(0.14f, 1f),
        PrimitiveShape.Taper => Box(0.14f, 0.68f),
        PrimitiveShape.Cone => Cone(7),
        PrimitiveShape.Wedge => Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "made by the window's library"),
    };

    /// <summary>The same outline with its corners cut square, for copies too small on screen to show a bevel.</summary>
    public static ShapeGeometry Coarse(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Bevel => Box(0f, 1f),
        PrimitiveShape.Taper => Box(0f, 0.68f),
        PrimitiveShape.Cone => Cone(4),
        _ => For(shape),
    };

    /// <summary>
    /// A 1 × 1 × 1 box with its edges cut back by <paramref name="bevel"/> and its bottom narrowed to
    /// <paramref name="bottom"/> of its top in x and z: a torso over its waist, a limb over its wrist, a skull over its jaw.
    /// </summary>
    private static ShapeGeometry Box(float bevel, float bottom)
    {
        var g = new ShapeGeometry();
        var a = 0.5f - bevel;
        Vector3 Warp(Vector3 p) => new(p.X * Lerp(bottom, 1f, p.Y + 0.5f), p.Y, p.Z * Lerp(bottom, 1f, p.Y + 0.5f));
        // The point of a corner's three that lies on the face across axis k.
        Vector3 Corner(int sx, int sy, int sz, int k) => Warp(new Vector3(
            sx * (k == 0 ? 0.5f : a), sy * (k == 1 ? 0.5f : a), sz * (k == 2 ? 0.5f : a)));

        // The six faces.
        for (var k = 0; k < 3; k++)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var quad = new Vector3[4];
                for (var i = 0; i < 4; i++)
                {
                    var u = i is 0 or 3 ? -1 : 1;
                    var v = i < 2 ? -1 : 1;
                    var c = new int[3];
                    c[k] = s;
                    c[(k + 1) % 3] = u;
                    c[(k + 2) % 3] = v;
                    quad[i] = Corner(c[0], c[1], c[2], k);
                }
                g.Face(quad);
            }
        }
        if (bevel <= 0f)
            return g;
        Edges(g, Corner);
        // The eight corners.
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                    g.Face([Corner(sx, sy, sz, 0), Corner(sx, sy, sz, 1), Corner(sx, sy, sz, 2)]);
            }
        }
        return g;
    }

    /// <summary>The twelve bevelled edges of a box: along axis k, between the faces across the other two.</summary>
    private static void Edges(ShapeGeometry g, Func<int, int, int, int, Vector3> corner)
    {
        for (var k = 0; k < 3; k++)
        {
            var p = (k + 1) % 3;
            var q = (k + 2) % 3;
            for (var sp = -1; sp <= 1; sp += 2)
            {
                for (var sq = -1; sq <= 1; sq += 2)
                {
                    var quad = new Vector3[4];
                    for (var i = 0; i < 4; i++)
                    {
                        var c = new int[3];
                        c[k] = i < 2 ? -1 : 1;
                        c[p] = sp;
                        c[q] = sq;
                        quad[i] = corner(c[0], c[1], c[2], (i is 0 or 3) ? p : q);
                    }
                    g.Face(quad);
                }
            }
        }
    }

    /// <summary>1 across and 1 tall with its point up: spikes, horns, crowns, pines.</summary>
    private static ShapeGeometry Cone(int sides)
    {
        var g = new ShapeGeometry();
        var tip = new Vector3(0, 0.5f, 0);
        var rim = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            rim[i] = new Vector3(0.5f * MathF.Cos(angle), -0.5f, 0.5f * MathF.Sin(angle));
        }
        for (var i = 0; i < sides; i++)
            g.Face([rim[i], rim[(i + 1) % sides], tip]);
        g.Face(rim);
        return g;
    }

    /// <summary>A ridge along z: 1 wide at its foot, 1 tall to the ridge, 1 long. Tents, roofs, brows.</summary>
    private static ShapeGeometry Wedge()
    {
        var g = new ShapeGeometry();
        Vector3 Foot(int x, int z) => new(x * 0.5f, -0.5f, z * 0.5f);
        Vector3 Ridge(int z) => new(0, 0.5f, z * 0.5f);
        g.Face([Foot(-1, -1), Foot(1, -1), Ridge(-1)]);
        g.Face([Foot(1, 1), Foot(-1, 1), Ridge(1)]);
        g.Face([Foot(1, -1), Foot(1, 1), Ridge(1), Ridge(-1)]);
        g.Face([Foot(-1, 1), Foot(-1, -1), Ridge(-1), Ridge(1)]);
        g.Face([Foot(-1, -1), Foot(-1, 1), Foot(1, 1), Foot(1, -1)]);
        return g;
    }

    /// <summary>A flat convex polygon, turned to face outwards from the shape's centre whichever way it was listed.</summary>
    private void Face(Vector3[] corners)
    {
        var centre = Vector3.Zero;
        foreach (var c in corners)
            centre += c;
        centre /= corners.Length;
        var normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (normal.LengthSquared() < 1e-12f)
            normal = Vector3.Cross(corners[2] - corners[1], corners[^1] - corners[1]);
        normal = Vector3.Normalize(normal);
        var outward = Vector3.Dot(normal, centre) >= 0f;
        if (!outward)
            normal = -normal;
        var first = (ushort)positions.Count;
        foreach (var c in corners)
        {
            positions.Add(c);
            normals.Add(normal);
        }
        // Counter-clockwise seen from outside, for back-face culling.
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            indices.Add(first);
            indices.Add((ushort)(first + (outward ? i : i + 1)));
            indices.Add((ushort)(first + (outward ? i + 1 : i)));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
