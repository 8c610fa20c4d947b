using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Every copy of one mesh queued this frame, sent to the GPU in one buffer and drawn with one instanced call; the view
/// draws only the copies inside its frustum. The shadow map and the view keep a buffer each, so the second upload of a
/// frame never waits on a draw that still reads the first. Buffers and arrays only grow: a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private InstanceData[] items = new InstanceData[256];
    private InstanceData[] visible = new InstanceData[256];
    private int count;
    private GpuBuffer all;
    private GpuBuffer seen;

    public int Count => count;

    /// <summary>This frame's copies, for the render benchmark's bare baseline.</summary>
    public ReadOnlySpan<InstanceData> Items => items.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 model, Vector4 color)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[count++];
        item.Model = model;
        item.Color = color;
    }

    /// <summary>Every copy (the shadow map's light sees more than the camera).</summary>
    public void Draw(in Mesh mesh) => Draw(mesh, ref all, items, count);

    /// <summary>The copies whose bounding sphere (the mesh's <paramref name="radius"/>, scaled) reaches into the view.</summary>
    public void DrawVisible(in Mesh mesh, float radius, in ViewFrustum frustum)
    {
        if (visible.Length < items.Length)
            visible = new InstanceData[items.Length];
        var shown = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var m = ref items[i].Model;
            var scale = MathF.Max(
                MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
                m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            if (frustum.Sees(new Vector3(m.M41, m.M42, m.M43), radius * MathF.Sqrt(scale)))
                visible[shown++] = items[i];
        }
        Draw(mesh, ref seen, visible, shown);
    }

    public void Dispose()
    {
        all.Dispose();
        seen.Dispose();
    }

    private static void Draw(in Mesh mesh, ref GpuBuffer buffer, InstanceData[] data, int n)
    {
        if (n == 0)
            return;
        buffer.Upload(data, n);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer.Id);
        for (var column = 0; column < 4; column++)
            Attribute(LitShader.ModelLocation + (uint)column, 4, column * 16);
        Attribute(LitShader.ColorLocation, 4, 64);
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private struct GpuBuffer
    {
        public uint Id;
        private int capacity;

        public void Upload(InstanceData[] data, int n)
        {
            fixed (InstanceData* at = data)
            {
                if (Id == 0 || capacity < n)
                {
                    if (Id != 0)
                        Rlgl.UnloadVertexBuffer(Id);
                    capacity = data.Length;
                    Id = Rlgl.LoadVertexBuffer(at, capacity * InstanceData.Stride, true);
                }
                else
                {
                    Rlgl.UpdateVertexBuffer(Id, at, n * InstanceData.Stride, 0);
                }
            }
        }

        public void Dispose()
        {
            if (Id != 0)
                Rlgl.UnloadVertexBuffer(Id);
            Id = 0;
        }
    }
}
