using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Jitter has no triggers: pairs that involve a trigger shape are taken out in the broad phase, before Jitter works
/// out contact points and depths it would only throw away, tested for overlap alone and recorded here, so nothing
/// pushes. Every pair Jitter keeps passes through here each step, so a plain pair costs two look-ups in the small
/// table of trigger shapes and nothing else; the other collider of a trigger pair is looked up only when they
/// overlap. Runs on Jitter's worker threads during a multithreaded step, so a pair takes its slot with one atomic
/// increment: a lock here, met by every pair a large trigger overlaps, held the workers up in turn.
/// </summary>
internal sealed class TriggerFilter(Dictionary<ulong, Collider> byShapeId, Dictionary<ulong, Collider> triggerShapes) : IBroadPhaseFilter
{
    private readonly Lock gate = new();
    private readonly List<(Collider a, Collider b)> overflow = new();
    private (Collider a, Collider b)[] slots = new (Collider, Collider)[256];
    private int taken;

    /// <summary>The trigger overlaps found during the last step, in no particular order.</summary>
    public int Count => Math.Min(taken, slots.Length) + overflow.Count;

    public (Collider a, Collider b) this[int index] => index < slots.Length ? slots[index] : overflow[index - slots.Length];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            return true;
        var triggerA = triggerShapes.TryGetValue(shapeA.ShapeId, out var a);
        var triggerB = triggerShapes.TryGetValue(shapeB.ShapeId, out var b);
        if (!triggerA && !triggerB)
            return true;

        // The pairs Jitter itself would skip: both asleep, or neither free to move.
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if ((!bodyA.IsActive && !bodyB.IsActive)
            || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
        {
            return false;
        }
        // In Jitter's own order, the lower shape id first.
        var overlap = shapeA.ShapeId < shapeB.ShapeId ? Overlaps(shapeA, shapeB) : Overlaps(shapeB, shapeA);
        if (overlap && (triggerA || byShapeId.TryGetValue(shapeA.ShapeId, out a)) && (triggerB || byShapeId.TryGetValue(shapeB.ShapeId, out b)))
            Record(a!, b!);
        return false;
    }

    /// <summary>Forgets the step's overlaps, making room for as many next time as this time.</summary>
    public void Clear()
    {
        if (taken > slots.Length)
            slots = new (Collider, Collider)[taken * 2];
        else
            Array.Clear(slots, 0, taken);
        overflow.Clear();
        taken = 0;
    }

    private static bool Overlaps(RigidBodyShape first, RigidBodyShape second)
    {
        JBody b1 = first.RigidBody, b2 = second.RigidBody;
        ref var d1 = ref b1.Data;
        ref var d2 = ref b2.Data;
        return NarrowPhase.Overlap(first, second, d1.Orientation, d2.Orientation, d1.Position, d2.Position);
    }

    private void Record(Collider a, Collider b)
    {
        var slot = Interlocked.Increment(ref taken) - 1;
        if (slot < slots.Length)
        {
            slots[slot] = (a, b);
            return;
        }
        lock (gate)
            overflow.Add((a, b));
    }
}
