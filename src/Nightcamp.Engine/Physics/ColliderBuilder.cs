using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Turns colliders into Jitter shapes: on the nearest registered body above them, offset and turned as they sit on
/// it, or on a static body of their own. Remembers how each was built so later changes can be noticed.
/// </summary>
internal sealed class ColliderBuilder(JWorld world, Dictionary<ulong, Collider> byShapeId, Dictionary<ulong, Collider> triggerShapes, Waker waker)
{
    // Bodies whose owners left the world: kept in it without shapes, static and asleep, so the next owner takes one
    // over instead of Jitter making a new one. Never more than were ever in use at once.
    private readonly Stack<JBody> spareBodies = new();

    /// <summary>Bytes Jitter allocated on this thread while taking shapes onto bodies (its own lists growing).</summary>
    public long LibraryAllocatedBytes { get; private set; }

    public JBody EnsureBody(Rigidbody rb)
    {
        if (rb.Body != null)
            return rb.Body;
        var body = TakeBody();
        rb.Attach(body);
        return body;
    }

    /// <summary>Puts the body aside for the next one needed; it touches nothing and nothing finds it.</summary>
    public void Release(JBody body)
    {
        body.ClearContactCache();
        var shapes = body.Shapes;
        while (shapes.Count > 0)
            body.RemoveShape(shapes[^1], MassInertiaUpdateMode.Preserve);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.Tag = null;
        spareBodies.Push(body);
    }

    /// <summary>A spare body, as Jitter makes a new one, or a new one.</summary>
    private JBody TakeBody()
    {
        if (spareBodies.Count == 0)
            return world.CreateRigidBody();
        var body = spareBodies.Pop();
        body.MotionType = MotionType.Dynamic;
        body.AffectedByGravity = true;
        body.AllowedMotion = MotionAxes.All;
        body.Position = JVector.Zero;
        body.Orientation = JQuaternion.Identity;
        return body;
    }

    /// <summary>Builds the collider's shape afresh from its transform, size and owner.</summary>
    public void Build(Collider c)
    {
        Detach(c);
        var t = c.Transform;
        var scale = t.LossyScale;
        var shape = ShapeFor(c, scale);
        var worldCentre = t.TransformPoint(c.Center);
        var worldRotation = t.Rotation;
        var owner = FindOwner(c);
        if (owner != null)
        {
            var body = EnsureBody(owner);
            owner.AlignTurn();
            var bodyRotation = owner.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var offset = Vector3.Transform(worldCentre - owner.Transform.Position, inverse);
            var turn = Quaternion.Normalize(inverse * worldRotation);
            RigidBodyShape part = shape;
            if (offset.LengthSquared() > 1e-12f || !IsIdentity(turn))
                part = Moved(c, shape, offset, turn);
            c.Shape = part;
            c.Owner = owner;
            owner.Parts.Add(c);
            AddShape(body, part);
            owner.RefreshMass();
            body.SetActivationState(true);
            c.BuiltPosition = offset;
            c.BuiltRotation = turn;
        }
        else
        {
            var body = TakeBody();
            AddShape(body, shape);
            body.Position = worldCentre;
            body.Orientation = worldRotation;
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.Shape = shape;
            c.StaticBody = body;
            c.BuiltPosition = worldCentre;
            c.BuiltRotation = worldRotation;
            waker.WakeOverlapping(shape);
        }
        byShapeId[c.Shape.ShapeId] = c;
        if (c.IsTrigger)
            triggerShapes[c.Shape.ShapeId] = c;
        c.BuiltVersion = t.Version;
        c.BuiltScale = scale;
        c.BuiltDimensions = c.Dimensions;
        c.BuiltCenter = c.Center;
        c.BuiltTrigger = c.IsTrigger;
    }

    private void AddShape(JBody body, RigidBodyShape shape)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Takes the collider's shape out of the world, waking what it held up or overlapped.</summary>
    public void Detach(Collider c)
    {
        if (c.Shape == null)
            return;
        byShapeId.Remove(c.Shape.ShapeId);
        triggerShapes.Remove(c.Shape.ShapeId);
        if (c.StaticBody != null)
        {
            // Removing a body wakes what rested on it; what only overlapped it (a trigger) needs waking too.
            waker.WakeOverlapping(c.Shape);
            waker.WakeTouching(c.StaticBody);
            Release(c.StaticBody);
        }
        else if (c.Owner?.Body is { } body)
        {
            waker.WakeTouching(body);
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Owner.RefreshMass();
        }
        c.Shape = null;
        c.Owner?.Parts.Remove(c);
        c.Owner = null;
        c.StaticBody = null;
    }

    /// <summary>The collider's last shape when it is free and of the same size, else a new one.</summary>
    private static RigidBodyShape ShapeFor(Collider c, Vector3 scale)
    {
        var dimensions = c.Dimensions;
        if (c.SpareShape is { } spare && spare.RigidBody == null && c.SpareScale == scale && c.SpareDimensions == dimensions)
            return spare;
        var shape = c.CreateShape(scale);
        c.SpareShape = shape;
        c.SpareScale = scale;
        c.SpareDimensions = dimensions;
        c.SpareMoved = null;
        return shape;
    }

    /// <summary>The shape offset and turned on its body: the collider's last such wrapper when it is free.</summary>
    private static TransformedShape Moved(Collider c, RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        var matrix = JMatrix.CreateFromQuaternion(turn);
        if (c.SpareMoved is { } spare && spare.RigidBody == null && spare.OriginalShape == shape)
        {
            spare.Translation = offset;
            spare.Transformation = matrix;
            return spare;
        }
        var moved = new TransformedShape(shape, offset, matrix);
        c.SpareMoved = moved;
        return moved;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered)
                return rb;
        }
        return null;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
