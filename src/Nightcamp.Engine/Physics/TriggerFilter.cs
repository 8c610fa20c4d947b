using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Jitter has no triggers: pairs that involve a trigger shape are recorded here and never become contacts,
/// so nothing pushes. Runs on Jitter's worker threads during a multithreaded step.
/// </summary>
internal sealed class TriggerFilter(Dictionary<ulong, Collider> byShapeId, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    private readonly Lock gate = new();

    /// <summary>The trigger overlaps found during the last step, in no particular order.</summary>
    public List<(Collider a, Collider b)> Overlaps { get; } = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (byShapeId.TryGetValue(shapeA.ShapeId, out var a) && byShapeId.TryGetValue(shapeB.ShapeId, out var b)
            && (a.BuiltTrigger || b.BuiltTrigger))
        {
            lock (gate)
                Overlaps.Add((a, b));
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
