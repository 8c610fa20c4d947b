using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Nightcamp.Bench;

/// <summary>
/// A scene's physics copied into a bare Jitter world, the floor each benchmark is measured against: every built
/// collider's shape where the scene has it, every rigid body with its pose, velocity, mass and settings, stepped as
/// the scene steps (same step, substeps, solver mode and threading rule, on the same small pool). Triggers are copied too and tested for
/// overlap as the scene tests them, so a large one (the zombie radar) costs both sides the same.
/// </summary>
internal sealed class RawWorld : IDisposable
{
    private readonly JWorld world = new() { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
    private readonly bool? multithreaded;
    private readonly HashSet<ulong> triggerShapes = new();
    private readonly TriggerPairs triggers;

    public RawWorld(Scene scene, bool? multithreaded = null)
    {
        this.multithreaded = multithreaded;
        var copies = new Dictionary<Rigidbody, JBody>();
        var colliders = scene.All<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape == null)
                continue;
            var shape = c.CreateShape(c.BuiltScale);
            if (c.Owner is { } owner && owner.Body is { } source)
            {
                if (!copies.TryGetValue(owner, out var body))
                {
                    body = world.CreateRigidBody();
                    body.Position = source.Position;
                    body.Orientation = source.Orientation;
                    body.Damping = source.Damping;
                    body.AffectedByGravity = source.AffectedByGravity;
                    body.AllowedMotion = source.AllowedMotion;
                    copies[owner] = body;
                    Bodies.Add((owner, body));
                }
                RigidBodyShape part = c.Shape is TransformedShape
                    ? new TransformedShape(shape, c.BuiltPosition, JMatrix.CreateFromQuaternion(c.BuiltRotation))
                    : shape;
                if (c.BuiltTrigger)
                    triggerShapes.Add(part.ShapeId);
                body.AddShape(part, MassInertiaUpdateMode.Preserve);
            }
            else if (c.StaticBody is { } fixedBody)
            {
                var body = world.CreateRigidBody();
                if (c.BuiltTrigger)
                    triggerShapes.Add(shape.ShapeId);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                body.Position = fixedBody.Position;
                body.Orientation = fixedBody.Orientation;
                body.MotionType = MotionType.Static;
            }
        }
        triggers = new TriggerPairs(triggerShapes);
        world.BroadPhaseFilter = triggers;
        foreach (var (owner, body) in Bodies)
        {
            var source = owner.Body!;
            body.MotionType = source.MotionType;
            if (source.MotionType == MotionType.Dynamic)
                body.SetMassInertia(MathF.Max(owner.Mass, 1e-6f));
            body.Velocity = source.Velocity;
            body.AngularVelocity = source.AngularVelocity;
        }
    }

    /// <summary>The copied rigid bodies with the scene's body each came from, in the scene's order.</summary>
    public List<(Rigidbody Source, JBody Body)> Bodies { get; } = new();

    public void Step(float seconds)
    {
        triggers.Clear();
        JitterPool.Step(world, seconds, multithreaded ?? JitterPool.Pays(Bodies.Count, world.RawData.Contacts.Length));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The bare way to have triggers on Jitter, as the scene has them: a pair with a trigger shape is taken out before
    /// Jitter's contact generation, skipped where Jitter would skip it (both asleep, neither dynamic), else tested for
    /// overlap alone and counted.
    /// </summary>
    private sealed class TriggerPairs(HashSet<ulong> triggers) : IBroadPhaseFilter
    {
        private int count;

        public int Count => count;

        public void Clear() => count = 0;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            if (!triggers.Contains(a.ShapeId) && !triggers.Contains(b.ShapeId))
                return true;
            ref var da = ref a.RigidBody.Data;
            ref var db = ref b.RigidBody.Data;
            if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
                return false;
            var overlap = a.ShapeId < b.ShapeId
                ? NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position)
                : NarrowPhase.Overlap(b, a, db.Orientation, da.Orientation, db.Position, da.Position);
            if (overlap)
                Interlocked.Increment(ref count);
            return false;
        }
    }
}
