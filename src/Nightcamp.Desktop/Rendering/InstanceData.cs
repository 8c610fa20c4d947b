using System.Numerics;
using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Rendering;

/// <summary>What the lighting shader reads per drawn copy: its model matrix (System.Numerics row layout, which GL reads as columns), and colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 80;

    public Matrix4x4 Model;
    public Vector4 Color;
}
