using System.Numerics;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Copies gathered on one thread, each with the batch it goes to, poured into the batches afterwards in the order
/// gathered. Its arrays only grow: a steady frame allocates nothing.
/// </summary>
internal sealed class CopyList
{
    private InstanceData[] items = new InstanceData[256];
    private int[] targets = new int[256];
    private int count;

    public void Clear() => count = 0;

    public void Add(int batch, in Matrix4x4 model, Vector4 color)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref targets, targets.Length * 2);
        }
        targets[count] = batch;
        ref var item = ref items[count++];
        item.Model = model;
        item.Color = color;
    }

    public void PourInto(InstanceBatch[] batches)
    {
        for (var i = 0; i < count; i++)
            batches[targets[i]].Add(items[i].Model, items[i].Color);
    }
}
