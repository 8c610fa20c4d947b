using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Which bodies and colliders the scene's physics holds, and which of them joined or changed owner since the last
/// flush and so still wait to be built. Adding and removing cost the same however many are registered: each keeps its
/// place in its list, and a removal moves the last one into the gap.
/// </summary>
internal sealed class PhysicsRegistry
{
    private readonly List<Collider> pending = new();
    private int nextId = 1;
    private bool bodiesPending;

    public List<Rigidbody> Bodies { get; } = new();
    public List<Collider> Colliders { get; } = new();

    public bool HasPending => pending.Count > 0 || bodiesPending;

    /// <summary>Colliders and bodies forgotten so far: unchanged, every registered collider keeps its id and its body.</summary>
    public int Removals { get; private set; }

    public void Add(Collider collider)
    {
        if (collider.PhysicsId != 0)
            return;
        collider.PhysicsId = nextId++;
        collider.RegistryIndex = Colliders.Count;
        Colliders.Add(collider);
        Pend(collider);
    }

    /// <summary>Forgets the collider; false if it was not registered.</summary>
    public bool Remove(Collider collider)
    {
        if (collider.PhysicsId == 0)
            return false;
        collider.PhysicsId = 0;
        Removals++;
        // Left in the pending list, where the flush skips it.
        collider.Pending = false;
        RemoveAt(Colliders, collider.RegistryIndex, static (c, i) => c.RegistryIndex = i);
        return true;
    }

    public void Add(Rigidbody rb)
    {
        if (rb.Registered)
            return;
        rb.Registered = true;
        rb.RegistryIndex = Bodies.Count;
        Bodies.Add(rb);
        bodiesPending = true;
        // Colliders already in the world as static move onto the body.
        MarkSubtree(rb.Transform, rb);
    }

    /// <summary>Forgets the body; false if it was not registered.</summary>
    public bool Remove(Rigidbody rb)
    {
        if (!rb.Registered)
            return false;
        rb.Registered = false;
        Removals++;
        RemoveAt(Bodies, rb.RegistryIndex, static (b, i) => b.RegistryIndex = i);
        return true;
    }

    /// <summary>Marks a registered collider to be built again at the next flush.</summary>
    public void Pend(Collider c)
    {
        if (c.PhysicsId == 0 || c.Pending)
            return;
        c.Pending = true;
        pending.Add(c);
    }

    /// <summary>Builds the colliders that joined, then gives every new body its Jitter body.</summary>
    public void Flush(ColliderBuilder builder)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.Pending)
                continue;
            c.Pending = false;
            builder.Build(c);
        }
        pending.Clear();
        if (bodiesPending)
        {
            bodiesPending = false;
            for (var i = 0; i < Bodies.Count; i++)
                builder.EnsureBody(Bodies[i]);
        }
    }

    public void Clear()
    {
        Bodies.Clear();
        Colliders.Clear();
        foreach (var c in pending)
            c.Pending = false;
        pending.Clear();
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> placed)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            placed(list[index], index);
        }
        list.RemoveAt(last);
    }

    private void MarkSubtree(Transform t, Rigidbody rb)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.PhysicsId != 0 && c.Owner != rb)
                Pend(c);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A child with its own body keeps its colliders.
            if (child.GameObject.GetComponent<Rigidbody>() == null)
                MarkSubtree(child, rb);
        }
    }
}
