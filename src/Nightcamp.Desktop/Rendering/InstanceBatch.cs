using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Every copy of one mesh queued this frame, sent to the GPU in one buffer and drawn with one instanced call. The view
/// draws only the copies inside its frustum, opaque ones nearest first (so hidden fragments fail the depth test before
/// they are shaded), translucent ones farthest first (so they blend over what lies behind them), each at the level of detail its size on screen asks for. The shadow map and the view keep buffers of
/// their own, so a second upload in a frame never waits on a draw that still reads the first. Buffers and arrays only
/// grow: a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly Group[] levels = new Group[PrimitiveMeshes.Levels];
    private InstanceData[] items = new InstanceData[256];
    private int count;
    private GpuBuffer all;

    public InstanceBatch()
    {
        for (var level = 0; level < levels.Length; level++)
            levels[level] = new Group();
    }

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>How many copies the last <see cref="DrawVisible"/> drew at <paramref name="level"/>.</summary>
    public int Kept(int level) => levels[level].Count;

    public void Add(in Matrix4x4 model, Vector4 color)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[count++];
        item.Model = model;
        item.Color = color;
    }

    /// <summary>Every copy at full detail (the shadow map's light sees more than the camera).</summary>
    public void Draw(in Mesh mesh) => Draw(mesh, ref all, items, count);

    /// <summary>
    /// The copies of mesh <paramref name="index"/> whose bounding sphere reaches into the view; <paramref name="focal"/>
    /// is how many pixels one unit spans at one unit's distance.
    /// </summary>
    public void DrawVisible(PrimitiveMeshes meshes, int index, in ViewFrustum frustum, Vector3 eye, float focal, bool farthestFirst)
    {
        foreach (var group in levels)
            group.Start(items.Length);
        var radius = meshes.Radius(index);
        for (var i = 0; i < count; i++)
        {
            ref readonly var m = ref items[i].Model;
            var scale = MathF.Max(
                MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
                m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            var centre = new Vector3(m.M41, m.M42, m.M43);
            var reach = radius * MathF.Sqrt(scale);
            if (!frustum.Sees(centre, reach))
                continue;
            var distance = Vector3.Distance(eye, centre);
            var level = PrimitiveMeshes.LevelFor(index, reach * focal / MathF.Max(distance, 0.001f));
            // A distance never below zero orders as its bits do; farthest first is the bits turned over.
            var bits = BitConverter.SingleToUInt32Bits(distance);
            levels[level].Add(((ulong)(farthestFirst ? ~bits : bits) << 32) | (uint)i);
        }
        for (var level = 0; level < levels.Length; level++)
        {
            var group = levels[level];
            if (group.Count == 0)
                continue;
            group.Gather(items);
            Draw(meshes.Level(index, level), ref group.Buffer, group.Items, group.Count);
        }
    }

    /// <summary>The same copies as <paramref name="other"/> holds now, for the render benchmark's bare loop.</summary>
    public void CopyFrom(InstanceBatch other)
    {
        if (items.Length < other.count)
            items = new InstanceData[other.items.Length];
        other.items.AsSpan(0, other.count).CopyTo(items);
        count = other.count;
    }

    public void Dispose()
    {
        all.Dispose();
        foreach (var group in levels)
            group.Buffer.Dispose();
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

    /// <summary>
    /// The visible copies drawn at one level of detail. Their order is sorted as plain numbers, the distance above the
    /// copy's place, and the copies are then gathered once in that order: sorting the copies themselves moved them
    /// round memory many times over.
    /// </summary>
    private sealed class Group
    {
        public InstanceData[] Items = new InstanceData[256];
        public int Count;
        public GpuBuffer Buffer;
        private ulong[] keys = new ulong[256];

        public void Start(int capacity)
        {
            Count = 0;
            if (Items.Length < capacity)
            {
                Items = new InstanceData[capacity];
                keys = new ulong[capacity];
            }
        }

        public void Add(ulong key) => keys[Count++] = key;

        public void Gather(InstanceData[] from)
        {
            var order = keys.AsSpan(0, Count);
            order.Sort();
            for (var i = 0; i < order.Length; i++)
                Items[i] = from[(int)(uint)order[i]];
        }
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
