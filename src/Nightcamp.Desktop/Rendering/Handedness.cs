using System.Numerics;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The engine looks left-handed (x right, y up, z forward); OpenGL is right-handed. Mirroring z on the way in
/// keeps +x on the right of a camera looking along +z. Matrices are mirrored on both sides (S·M·S) so a
/// transform keeps its winding and back-face culling still works.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Matrix4x4 ToGl(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        r.M43 = -m.M43;
        return r;
    }
}
