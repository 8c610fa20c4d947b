using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Jitter has no triggers: pairs that involve a trigger shape are recorded here and never become contacts,
/// so nothing pushes. Runs on Jitter's worker threads during a multithreaded step, so a pair takes its slot with
/// one atomic increment: a lock here, met by every pair a large trigger overlaps, held the workers up in turn.
/// </summary>
internal sealed class TriggerFilter(Dictionary<ulong, Collider> byShapeId, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    private readonly Lock gate = new();
    private readonly List<(Collider a, Collider b)> overflow = new();
    private (Collider a, Collider b)[] slots = new (Collider, Collider)[256];
    private int taken;

    /// <summary>The trigger overlaps found during the last step, in no particular order.</summary>
    public int Count => Math.Min(taken, slots.Length) + overflow.Count;

    public (Collider a, Collider b) this[int index] => index < slots.Length ? slots[index] : overflow[index - slots.Length];

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (byShapeId.TryGetValue(shapeA.ShapeId, out var a) && byShapeId.TryGetValue(shapeB.ShapeId, out var b)
            && (a.BuiltTrigger || b.BuiltTrigger))
        {
            var slot = Interlocked.Increment(ref taken) - 1;
            if (slot < slots.Length)
            {
                slots[slot] = (a, b);
            }
            else
            {
                lock (gate)
                    overflow.Add((a, b));
            }
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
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
}
