using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Which bodies and colliders the scene's physics holds, and which of them joined or changed owner since the last
/// flush and so still wait to be built.
/// </summary>
internal sealed class PhysicsRegistry
{
    private readonly List<Collider> pending = new();
    private int nextId = 1;
    private bool bodiesPending;

    public List<Rigidbody> Bodies { get; } = new();
    public List<Collider> Colliders { get; } = new();

    public bool HasPending => pending.Count > 0 || bodiesPending;

    public void Add(Collider collider)
    {
        if (collider.PhysicsId != 0)
            return;
        collider.PhysicsId = nextId++;
        Colliders.Add(collider);
        pending.Add(collider);
    }

    /// <summary>Forgets the collider; false if it was not registered.</summary>
    public bool Remove(Collider collider)
    {
        if (collider.PhysicsId == 0)
            return false;
        collider.PhysicsId = 0;
        Colliders.Remove(collider);
        pending.Remove(collider);
        return true;
    }

    public void Add(Rigidbody rb)
    {
        if (rb.Registered)
            return;
        rb.Registered = true;
        Bodies.Add(rb);
        bodiesPending = true;
        // Colliders already in the world as static move onto the body.
        MarkSubtree(rb.transform, rb);
    }

    /// <summary>Forgets the body; false if it was not registered.</summary>
    public bool Remove(Rigidbody rb)
    {
        if (!rb.Registered)
            return false;
        rb.Registered = false;
        Bodies.Remove(rb);
        return true;
    }

    /// <summary>Marks a registered collider to be built again at the next flush.</summary>
    public void Pend(Collider c)
    {
        if (c.PhysicsId != 0 && !pending.Contains(c))
            pending.Add(c);
    }

    /// <summary>Builds the colliders that joined, then gives every new body its Jitter body.</summary>
    public void Flush(ColliderBuilder builder)
    {
        for (var i = 0; i < pending.Count; i++)
            builder.Build(pending[i]);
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
        pending.Clear();
    }

    private void MarkSubtree(Transform t, Rigidbody rb)
    {
        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.PhysicsId != 0 && c.Owner != rb)
                Pend(c);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            // A child with its own body keeps its colliders.
            if (child.gameObject.GetComponent<Rigidbody>() == null)
                MarkSubtree(child, rb);
        }
    }
}
