using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The scene's mesh renderers, each beside its game object and transform, slot for slot with the scene's list and kept
/// from frame to frame. Through a slot the three objects are fetched at once, where reading them from the renderer is a
/// chain of three waits on memory (the renderer names its game object, which names its transform); and a few slots
/// ahead can be fetched before they are read. A renderer keeps its game object for life, so a slot holds while it names
/// the renderer that the list has at its place. The array only grows: a steady frame allocates nothing.
/// </summary>
internal sealed class RendererSlots
{
    private Slot[] slots = [];
    private int used;

    /// <summary>Room for <paramref name="count"/> renderers; slots past them are let go, so a destroyed renderer is not held.</summary>
    public void Fit(int count)
    {
        if (slots.Length < count)
            Array.Resize(ref slots, Math.Max(count, slots.Length * 2));
        if (count < used)
            Array.Clear(slots, count, used - count);
        used = count;
    }

    /// <summary>Brings slots <paramref name="start"/> to <paramref name="end"/> - 1 in line with the list (reading only the renderers that moved).</summary>
    public void Refresh(IReadOnlyList<MeshRenderer> list, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var renderer = list[i];
            if (!ReferenceEquals(slots[i].Renderer, renderer))
                slots[i] = new Slot(renderer);
        }
    }

    public ref readonly Slot this[int index] => ref slots[index];

    /// <summary>
    /// Asks the processor for the lines of slot <paramref name="index"/>'s three objects that the renderer's read
    /// touches (they span about 56, 88 and 184 bytes). A prefetch never faults: an object the collector has just moved
    /// costs only a wasted fetch.
    /// </summary>
    public void Prefetch(int index)
    {
        if (!Sse.IsSupported)
            return;
        ref readonly var slot = ref slots[index];
        Fetch(slot.Renderer, 0);
        Fetch(slot.Renderer, 56);
        Fetch(slot.Transform, 36);
        Fetch(slot.Transform, 103);
    }

    private static unsafe void Fetch(object item, int offset) => Sse.Prefetch0((byte*)Unsafe.As<object, nint>(ref item) + offset);

    internal readonly struct Slot(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Engine.Scenes.Transform Transform = renderer.Transform;
    }
}
