using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nightcamp.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// The scene's physics on Jitter2: bodies, colliders, contacts, triggers and ray casts. Each fixed step syncs
/// moved transforms in, steps, writes body poses back, then calls the step's contact and trigger callbacks.
/// The Jitter world is made when the first collider or body arrives, so scenes without physics cost nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>From this many rigid bodies a step uses Jitter's worker threads; below it they cost more than they give.</summary>
    internal const int MultithreadFrom = 100;

    private readonly Scene scene;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> pending = new();
    private readonly Dictionary<ulong, Collider> byShapeId = new();
    private readonly ContactTracker contacts = new();
    private readonly RayQuery rays;
    private readonly List<IDynamicTreeProxy> nearby = new();
    private JWorld? world;
    private TriggerFilter? triggers;
    private int nextId = 1;
    private bool bodiesPending;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        rays = new RayQuery(byShapeId);
    }

    ~PhysicsWorld() => world?.Dispose();

    /// <summary>Forces single- or multithreaded steps (benchmarks); null picks by body count.</summary>
    internal bool? Multithreaded { get; set; }

    /// <summary>Contact and trigger pairs reported after the last step.</summary>
    internal int PairCount => contacts.Count;

    internal Scene Scene => scene;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; the direction need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: true);

    /// <summary>As the other overload; with <paramref name="hitTriggers"/> false, trigger colliders let the ray through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (disposed)
            return false;
        Flush();
        return world != null && rays.Cast(world, origin, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>One fixed step: transforms in, step, poses out, then the step's contact and trigger callbacks.</summary>
    internal void Simulate(float step)
    {
        if (disposed || (world == null && pending.Count == 0 && !bodiesPending))
            return;
        Flush();
        var w = world!;
        SyncColliders();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].PushToBody(step);

        w.Step(step, Multithreaded ?? bodies.Count >= MultithreadFrom);

        for (var i = 0; i < bodies.Count; i++)
            bodies[i].PullFromBody();
        contacts.Collect(bodies, byShapeId, triggers!);
        contacts.Dispatch();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        contacts.Clear();
        bodies.Clear();
        colliders.Clear();
        pending.Clear();
        byShapeId.Clear();
        world?.Dispose();
        world = null;
        GC.SuppressFinalize(this);
    }

    internal void Add(Collider collider)
    {
        if (disposed || collider.PhysicsId != 0)
            return;
        collider.PhysicsId = nextId++;
        colliders.Add(collider);
        pending.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.PhysicsId == 0)
            return;
        collider.PhysicsId = 0;
        colliders.Remove(collider);
        pending.Remove(collider);
        if (!disposed)
            Detach(collider);
    }

    internal void Add(Rigidbody rb)
    {
        if (disposed || rb.Registered)
            return;
        rb.Registered = true;
        bodies.Add(rb);
        bodiesPending = true;
        // Colliders already in the world as static move onto the body.
        MarkSubtree(rb.transform, rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (!rb.Registered)
            return;
        rb.Registered = false;
        bodies.Remove(rb);
        if (disposed)
            return;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Owner == rb)
            {
                Detach(c);
                Pend(c);
            }
        }
        if (rb.Body != null)
            world!.Remove(rb.Body);
        rb.Detach();
    }

    /// <summary>Builds what joined since the last step, so it takes part in this one (and in rays before it).</summary>
    private void Flush()
    {
        if (pending.Count == 0 && !bodiesPending)
            return;
        EnsureWorld();
        for (var i = 0; i < pending.Count; i++)
            Build(pending[i]);
        pending.Clear();
        if (bodiesPending)
        {
            bodiesPending = false;
            for (var i = 0; i < bodies.Count; i++)
                EnsureBody(bodies[i]);
        }
    }

    private void EnsureWorld()
    {
        if (world != null)
            return;
        world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Our fixed step is 0.02 s; Jitter wants no more than 1/60 s a substep.
            SubstepCount = 2,
        };
        triggers = new TriggerFilter(byShapeId, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggers;
    }

    private void Pend(Collider c)
    {
        if (c.PhysicsId != 0 && !pending.Contains(c))
            pending.Add(c);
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

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered)
                return rb;
        }
        return null;
    }

    private JBody EnsureBody(Rigidbody rb)
    {
        if (rb.Body != null)
            return rb.Body;
        var body = world!.CreateRigidBody();
        rb.Attach(body);
        return body;
    }

    private void Build(Collider c)
    {
        Detach(c);
        var t = c.transform;
        var scale = t.lossyScale;
        var shape = c.CreateShape(scale);
        var worldCentre = t.TransformPoint(c.center);
        var worldRotation = t.rotation;
        var owner = FindOwner(c);
        if (owner != null)
        {
            var body = EnsureBody(owner);
            var bodyRotation = owner.transform.rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var offset = Vector3.Transform(worldCentre - owner.transform.position, inverse);
            var turn = Quaternion.Normalize(inverse * worldRotation);
            RigidBodyShape part = shape;
            if (offset.LengthSquared() > 1e-12f || !IsIdentity(turn))
                part = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(turn));
            c.Shape = part;
            c.Owner = owner;
            body.AddShape(part, MassInertiaUpdateMode.Preserve);
            owner.RefreshMass();
            body.SetActivationState(true);
            c.BuiltPosition = offset;
            c.BuiltRotation = turn;
        }
        else
        {
            var body = world!.CreateRigidBody();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = worldCentre;
            body.Orientation = worldRotation;
            body.MotionType = MotionType.Static;
            c.Shape = shape;
            c.StaticBody = body;
            c.BuiltPosition = worldCentre;
            c.BuiltRotation = worldRotation;
            WakeOverlapping(shape);
        }
        byShapeId[c.Shape.ShapeId] = c;
        c.BuiltVersion = t.Version;
        c.BuiltScale = scale;
        c.BuiltDimensions = c.Dimensions;
        c.BuiltCenter = c.center;
        c.BuiltTrigger = c.isTrigger;
    }

    private void Detach(Collider c)
    {
        if (c.Shape == null)
            return;
        byShapeId.Remove(c.Shape.ShapeId);
        if (c.StaticBody != null)
        {
            // Removing a body wakes what rested on it; what only overlapped it (a trigger) needs waking too.
            WakeOverlapping(c.Shape);
            world!.Remove(c.StaticBody);
        }
        else if (c.Owner?.Body is { } body)
        {
            WakeTouching(body);
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Owner.RefreshMass();
        }
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
    }

    private static void WakeTouching(JBody body)
    {
        body.SetActivationState(true);
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
    }

    /// <summary>
    /// Jitter tests no pair whose bodies both sleep or stand still, so a static shape that appears, moves or goes
    /// wakes the bodies around it; they then push out, or report the trigger overlap that began or ended.
    /// </summary>
    private void WakeOverlapping(RigidBodyShape shape)
    {
        nearby.Clear();
        world!.DynamicTree.Query(nearby, shape.WorldBoundingBox);
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is RigidBodyShape { RigidBody: { } other } && other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
        nearby.Clear();
    }

    /// <summary>Moves static colliders whose transform moved, and rebuilds shapes whose size, scale or kind changed.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape == null)
                continue;
            if (c.Dimensions != c.BuiltDimensions || c.center != c.BuiltCenter || c.isTrigger != c.BuiltTrigger)
            {
                Build(c);
                continue;
            }
            var t = c.transform;
            if (t.Version == c.BuiltVersion)
                continue;
            c.BuiltVersion = t.Version;
            if (t.lossyScale != c.BuiltScale)
            {
                Build(c);
                continue;
            }
            if (c.StaticBody != null)
            {
                var p = t.TransformPoint(c.center);
                var q = t.rotation;
                if (p != c.BuiltPosition || q != c.BuiltRotation)
                {
                    WakeOverlapping(c.Shape);
                    c.StaticBody.Position = p;
                    c.StaticBody.Orientation = q;
                    c.BuiltPosition = p;
                    c.BuiltRotation = q;
                    WakeOverlapping(c.Shape);
                }
            }
            else if (c.Owner != null && c.gameObject != c.Owner.gameObject && ChildMoved(c, c.Owner))
            {
                Build(c);
            }
        }
    }

    /// <summary>A collider on a child of its body: did it move relative to the body?</summary>
    private static bool ChildMoved(Collider c, Rigidbody owner)
    {
        var inverse = Quaternion.Inverse(owner.transform.rotation);
        var offset = Vector3.Transform(c.transform.TransformPoint(c.center) - owner.transform.position, inverse);
        var turn = Quaternion.Normalize(inverse * c.transform.rotation);
        return Vector3.DistanceSquared(offset, c.BuiltPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(turn, c.BuiltRotation)) < 0.99999f;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
