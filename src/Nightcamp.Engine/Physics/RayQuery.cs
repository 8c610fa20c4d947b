using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// One ray cast at a time on the main thread. The filters are made once and read the current cast's mask
/// from fields, so a cast allocates nothing.
/// </summary>
internal sealed class RayQuery
{
    private readonly Dictionary<ulong, Collider> byShapeId;
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost post;
    private int mask;
    private bool hitTriggers;

    public RayQuery(Dictionary<ulong, Collider> byShapeId)
    {
        this.byShapeId = byShapeId;
        pre = Accept;
        post = AcceptHit;
    }

    public bool Cast(JWorld world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0) || float.IsNaN(maxDistance))
            return false;
        var unit = direction / length;
        mask = layerMask;
        hitTriggers = triggers;
        if (!world.DynamicTree.RayCast(origin, unit, maxDistance, pre, post, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !byShapeId.TryGetValue(shape.ShapeId, out var collider))
            return false;
        Vector3 n = normal;
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -unit;
        if (Vector3.Dot(n, unit) > 0)
            n = -n;
        hit = new RaycastHit(origin + unit * lambda, n, lambda, collider);
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !byShapeId.TryGetValue(shape.ShapeId, out var c))
            return false;
        if ((mask & (1 << (c.GameObject.Layer & 31))) == 0)
            return false;
        return hitTriggers || !c.BuiltTrigger;
    }

    // A ray that starts inside a shape (the caster's own capsule, a gun inside its turret) passes through it.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
