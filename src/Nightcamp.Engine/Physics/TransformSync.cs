/*
 * Compares each collider that has a shape with the Built values recorded for it, cheapest test
 * first. Changed dimensions, centre, trigger flag or scale lead to a rebuild through the builder.
 * A moved static body is repositioned in place, while a child collider is rebuilt only if it
 * shifted relative to its owner.
 */
using System.Numerics;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Before each step: moves static colliders whose transform moved, and rebuilds shapes whose size, scale or kind
/// changed, or that moved on their body.
/// </summary>
internal sealed class TransformSync(ColliderBuilder builder, Waker waker)
{
    public void Run(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape == null)
                continue;
            if (c.Dimensions != c.BuiltDimensions || c.Center != c.BuiltCenter || c.IsTrigger != c.BuiltTrigger)
            {
                builder.Build(c);
                continue;
            }
            var t = c.Transform;
            if (t.Version == c.BuiltVersion)
                continue;
            // Stored before the checks below, so an unchanged transform stops at the version test
            // next time.
            c.BuiltVersion = t.Version;
            if (t.LossyScale != c.BuiltScale)
            {
                builder.Build(c);
                continue;
            }
            if (c.StaticBody != null)
            {
                var p = t.TransformPoint(c.Center);
                var q = t.Rotation;
                if (p != c.BuiltPosition || q != c.BuiltRotation)
                {
                    // Wakes the neighbours of the old place; the call after the move wakes those
                    // of the new one.
                    waker.WakeOverlapping(c.Shape);
                    c.StaticBody.Position = p;
                    c.StaticBody.Orientation = q;
                    c.BuiltPosition = p;
                    c.BuiltRotation = q;
                    waker.WakeOverlapping(c.Shape);
                }
            }
            else if (c.Owner != null && c.GameObject != c.Owner.GameObject && ChildMoved(c, c.Owner))
            {
                builder.Build(c);
            }
        }
    }

    /// <summary>A collider on a child of its body: did it move relative to the body?</summary>
    private static bool ChildMoved(Collider c, Rigidbody owner)
    {
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var offset = Vector3.Transform(c.Transform.TransformPoint(c.Center) - owner.Transform.Position, inverse);
        var turn = Quaternion.Normalize(inverse * c.Transform.Rotation);
        // BuiltPosition and BuiltRotation are compared here in the owner's space, but in world
        // space for static bodies. The squared limit 1e-8 means 0.0001 units; Abs is needed
        // because q and -q are the same rotation.
        return Vector3.DistanceSquared(offset, c.BuiltPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(turn, c.BuiltRotation)) < 0.99999f;
    }
}
