using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Every copy of one mesh drawn this frame, sent to the GPU in one buffer and drawn with one instanced call.
/// The buffer and the array only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private InstanceData[] items = new InstanceData[256];
    private int count;
    private uint buffer;
    private int bufferCapacity;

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

    public void Draw(in Mesh mesh)
    {
        if (count == 0)
            return;
        fixed (InstanceData* data = items)
        {
            if (buffer == 0 || bufferCapacity < count)
            {
                if (buffer != 0)
                    Rlgl.UnloadVertexBuffer(buffer);
                bufferCapacity = items.Length;
                buffer = Rlgl.LoadVertexBuffer(data, bufferCapacity * InstanceData.Stride, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(buffer, data, count * InstanceData.Stride, 0);
            }
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (var column = 0; column < 4; column++)
            Attribute(LitShader.ModelLocation + (uint)column, 4, column * 16);
        Attribute(LitShader.ColorLocation, 4, 64);
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (buffer != 0)
            Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, GlFloat, false, InstanceData.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
