using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nightcamp.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightcamp.Engine.Physics;

/// <summary>A body the physics world moves; its colliders are those on its object and its children.</summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;

    /// <summary>A kinematic body is moved only by its transform and pushes others without being pushed.</summary>
    public bool IsKinematic;
    public bool UseGravity = true;

    /// <summary>Locks every rotation so the body stays upright; its transform may still turn it.</summary>
    public bool FreezeRotation;

    /// <summary>World velocity: read after each step, and what the next step starts from when written.</summary>
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    private Vector3 pendingForce;

    internal JBody? Body { get; set; }
    internal bool Registered { get; set; }
    internal int RegistryIndex { get; set; }

    /// <summary>The colliders built onto this body.</summary>
    internal List<Collider> Parts { get; } = new();

    /// <summary>Its object's behaviours that handle contacts (a field, as the tracker updates it in place).</summary>
    [KeptOnReuse]
    internal ContactReceivers Receivers;

    // What was last handed to or read from Jitter, so only real changes reach it (and wake the body).
    private Vector3 syncedVelocity;
    private Vector3 syncedAngular;
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;
    // The orientation Jitter's body holds, so a turn the step made reaches the transform.
    private Quaternion bodyRotation;
    private int syncedVersion = -1;
    private bool builtKinematic;
    private bool builtGravity;
    private bool builtFreeze;
    private float builtMass;
    // Whether every shape on the body sits on its vertical axis (see TurnsInPlace), worked out once per change of shapes.
    private bool axisKnown;
    private bool partsOnAxis;

    protected internal override void OnEnable() => Scene.Physics.Add(this);

    protected internal override void OnDisable() => Scene.Physics.Remove(this);

    /// <summary>
    /// Force acts over the next physics step (velocity changes by force / mass × step); Impulse changes the
    /// velocity at once by impulse / mass; VelocityChange by the given amount whatever the mass.
    /// A kinematic body ignores all three.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / SafeMass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    /// <summary>Sets up a fresh Jitter body at the transform's pose.</summary>
    internal void Attach(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.Damping = (0f, body.Damping.angular);
        syncedVersion = -1;
        syncedPosition = new Vector3(float.NaN);
        bodyRotation = new Quaternion(float.NaN, float.NaN, float.NaN, float.NaN);
        builtMass = -1;
        axisKnown = false;
        builtKinematic = !IsKinematic;
        builtFreeze = !FreezeRotation;
        builtGravity = !UseGravity;
        syncedVelocity = new Vector3(float.NaN);
        syncedAngular = new Vector3(float.NaN);
        PushSettings();
        PushPose();
    }

    internal void Detach()
    {
        Body = null;
        pendingForce = Vector3.Zero;
    }

    /// <summary>Shapes changed: keep the mass set here, with inertia from the new shapes.</summary>
    internal void RefreshMass()
    {
        builtMass = -1;
        axisKnown = false;
    }

    /// <summary>Before a step: settings, a moved transform, and velocity with this step's force.</summary>
    internal void PushToBody(float step)
    {
        var body = Body!;
        PushSettings();
        PushPose();
        if (IsKinematic)
        {
            pendingForce = Vector3.Zero;
            return;
        }
        var v = Velocity + pendingForce / SafeMass * step;
        pendingForce = Vector3.Zero;
        if (!IsFinite(v))
            v = Vector3.Zero;
        if (v != syncedVelocity)
        {
            body.Velocity = v;
            if (v != Vector3.Zero)
                body.SetActivationState(true);
            syncedVelocity = v;
        }
        var w = FreezeRotation ? Vector3.Zero : AngularVelocity;
        if (w != syncedAngular)
        {
            body.AngularVelocity = w;
            if (w != Vector3.Zero)
                body.SetActivationState(true);
            syncedAngular = w;
        }
    }

    /// <summary>
    /// Turns Jitter's body to the transform's facing if it kept an older one (see <see cref="TurnsInPlace"/>), so a
    /// shape built onto it now sits where the transform says.
    /// </summary>
    internal void AlignTurn()
    {
        var body = Body!;
        var q = Transform.Rotation;
        if (q == bodyRotation || (Quaternion)body.Orientation == q)
            return;
        Teleport(body, false, body.Position, true, q);
        bodyRotation = q;
    }

    /// <summary>After a step: the body's pose into the transform, its velocity into the fields.</summary>
    internal void PullFromBody()
    {
        var body = Body!;
        if (IsKinematic)
            return;
        Vector3 p = body.Position;
        Quaternion q = body.Orientation;
        var t = Transform;
        if (p != syncedPosition)
            t.Position = p;
        if (q != bodyRotation)
        {
            t.Rotation = q;
            bodyRotation = q;
        }
        if (t.Version != syncedVersion)
        {
            syncedPosition = p;
            syncedRotation = t.Rotation;
            syncedVersion = t.Version;
        }
        Velocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        syncedVelocity = Velocity;
        syncedAngular = AngularVelocity;
    }

    private void PushSettings()
    {
        var body = Body!;
        if (builtKinematic != IsKinematic)
        {
            builtKinematic = IsKinematic;
            body.MotionType = IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (IsKinematic)
                body.Velocity = Vector3.Zero;
            body.SetActivationState(true);
            syncedVelocity = new Vector3(float.NaN);
            builtMass = -1;
        }
        if (builtGravity != UseGravity)
        {
            builtGravity = UseGravity;
            body.AffectedByGravity = UseGravity;
            body.SetActivationState(true);
        }
        if (builtFreeze != FreezeRotation)
        {
            builtFreeze = FreezeRotation;
            body.AllowedMotion = FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            syncedAngular = new Vector3(float.NaN);
        }
        if (builtMass != Mass)
        {
            builtMass = Mass;
            body.SetMassInertia(SafeMass);
        }
    }

    /// <summary>A transform moved by game code (not by the last step) teleports the body and wakes it.</summary>
    private void PushPose()
    {
        var t = Transform;
        if (t.Version == syncedVersion)
            return;
        var p = t.Position;
        var q = t.Rotation;
        syncedVersion = t.Version;
        if (p == syncedPosition && q == syncedRotation)
            return;
        var body = Body!;
        var turned = q != syncedRotation && !TurnsInPlace(bodyRotation, q);
        if (turned)
            bodyRotation = q;
        if (TurnsNoInertia(body))
        {
            // A walker that only turned to face its way writes nothing, and keeps the contacts Jitter cached.
            if (turned || p != syncedPosition)
                Teleport(body, p != syncedPosition, p, turned, q);
        }
        else
        {
            // Each write re-fits the body in Jitter's broad phase: write only what moved.
            if (p != syncedPosition)
                body.Position = p;
            if (turned)
                body.Orientation = q;
        }
        body.SetActivationState(true);
        syncedPosition = p;
        syncedRotation = q;
    }

    /// <summary>
    /// True when turning a body that cannot turn of itself from <paramref name="from"/> to <paramref name="to"/>, both
    /// about the vertical alone, leaves every shape of it where it was: its parts are upright capsules and spheres on
    /// its axis. Jitter then keeps the old orientation and the transform the new one; contacts, rays and the broad
    /// phase see the same shapes either way.
    /// </summary>
    internal static bool TurnsInPlace(JBody body, Quaternion from, Quaternion to) =>
        CannotTurnItself(body) && AboutVertical(from) && AboutVertical(to) && AllOnAxis(body);

    /// <summary>As the static form, with the shapes' placing worked out once per change of them, not every step.</summary>
    private bool TurnsInPlace(Quaternion from, Quaternion to)
    {
        var body = Body!;
        if (!CannotTurnItself(body) || !AboutVertical(from) || !AboutVertical(to))
            return false;
        if (!axisKnown)
        {
            partsOnAxis = AllOnAxis(body);
            axisKnown = true;
        }
        return partsOnAxis;
    }

    private static bool CannotTurnItself(JBody body) =>
        (body.AllowedMotion & MotionAxes.Angular) == 0 || body.MotionType != MotionType.Dynamic;

    private static bool AllOnAxis(JBody body)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (!OnAxis(shapes[i]))
                return false;
        }
        return shapes.Count > 0;
    }

    private static bool AboutVertical(Quaternion q) => MathF.Abs(q.X) < 1e-5f && MathF.Abs(q.Z) < 1e-5f;

    private static bool OnAxis(RigidBodyShape shape)
    {
        if (shape is TransformedShape moved)
        {
            Vector3 offset = moved.Translation;
            if (MathF.Abs(offset.X) > 1e-6f || MathF.Abs(offset.Z) > 1e-6f || !Upright(moved.Transformation))
                return false;
            return moved.OriginalShape is CapsuleShape or SphereShape;
        }
        return shape is CapsuleShape or SphereShape;
    }

    /// <summary>A turn that keeps the vertical where it is (so about the vertical alone).</summary>
    private static bool Upright(in JMatrix m) =>
        MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M32) < 1e-6f && MathF.Abs(m.M21) < 1e-6f && MathF.Abs(m.M23) < 1e-6f;

    /// <summary>A body that cannot turn, or is not moved by forces, has no world inertia for a new pose to change.</summary>
    private static bool TurnsNoInertia(JBody body) =>
        !body.EnableCcd && (body.MotionType != MotionType.Dynamic || (body.AllowedMotion & MotionAxes.Angular) == 0);

    /// <summary>
    /// What Jitter's pose setters do, less the world inertia (unchanged for such a body) and less a full re-insertion
    /// into the broad phase, the largest cost of a crowd that turns every step: a shape is re-inserted only when it left
    /// the fattened box the tree keeps for it, just as the tree itself decides after a step.
    /// </summary>
    internal static void Teleport(JBody body, bool moved, Vector3 p, bool turned, Quaternion q)
    {
        ref var data = ref body.Data;
        if (moved)
            data.Position = p;
        if (turned)
            data.Orientation = q;
        body.ClearContactCache();
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                tree.Update(shape);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
