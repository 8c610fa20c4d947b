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
/// the scene steps (same step, substeps, solver mode and threading rule). Triggers are left out: in the scene they
/// never touch anything.
/// </summary>
internal sealed class RawWorld : IDisposable
{
    private readonly JWorld world = new() { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
    private readonly bool? multithreaded;
    private readonly HashSet<ulong> triggerShapes = new();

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
            if (c.BuiltTrigger)
                triggerShapes.Add(shape.ShapeId);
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
                body.AddShape(part, MassInertiaUpdateMode.Preserve);
            }
            else if (c.StaticBody is { } fixedBody)
            {
                var body = world.CreateRigidBody();
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                body.Position = fixedBody.Position;
                body.Orientation = fixedBody.Orientation;
                body.MotionType = MotionType.Static;
            }
        }
        world.NarrowPhaseFilter = new TurnTriggersAway(triggerShapes, world.NarrowPhaseFilter);
        foreach (var (owner, body) in Bodies)
        {
            var source = owner.Body!;
            body.MotionType = source.MotionType;
            if (source.MotionType == MotionType.Dynamic)
                body.SetMassInertia(MathF.Max(owner.mass, 1e-6f));
            body.Velocity = source.Velocity;
            body.AngularVelocity = source.AngularVelocity;
        }
    }

    /// <summary>The copied rigid bodies with the scene's body each came from, in the scene's order.</summary>
    public List<(Rigidbody Source, JBody Body)> Bodies { get; } = new();

    public void Step(float seconds) =>
        world.Step(seconds, multithreaded ?? Bodies.Count >= PhysicsWorld.MultithreadFrom);

    public void Dispose() => world.Dispose();

    private sealed class TurnTriggersAway(HashSet<ulong> triggers, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            !triggers.Contains(shapeA.ShapeId) && !triggers.Contains(shapeB.ShapeId)
            && (inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true);
    }
}
