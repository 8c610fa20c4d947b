using System.Numerics;
using Jitter2.Collision.Shapes;
using Nightcamp.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightcamp.Engine.Physics;

/// <summary>A shape that touches others. Without a rigid body on its object (or above it) it is static.</summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    /// <summary>A trigger overlaps without any push and reports enter, stay and exit.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from its object's origin, in local space.</summary>
    public Vector3 Center;

    public bool Enabled
    {
        get => enabledValue;
        set => Switch(ref enabledValue, value);
    }

    internal override bool IsSwitchedOn => enabledValue;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Identity of this registration; a fresh one each time the collider joins the world, 0 while out.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>Its place in the registry's list while registered, and whether it waits to be built.</summary>
    internal int RegistryIndex { get; set; }
    internal bool Pending { get; set; }

    /// <summary>The Jitter shape while built: on <see cref="Owner"/>'s body, or alone on <see cref="StaticBody"/>.</summary>
    internal RigidBodyShape? Shape { get; set; }
    internal Rigidbody? Owner { get; set; }
    internal JBody? StaticBody { get; set; }

    // The last shape made for it, taken again when the collider is built again at the same size (a copy of a template
    // built again, or a body that came and went above it), so that costs no new shape.
    [KeptOnReuse]
    internal RigidBodyShape? SpareShape;
    [KeptOnReuse]
    internal TransformedShape? SpareMoved;
    [KeptOnReuse]
    internal Vector3 SpareScale;
    [KeptOnReuse]
    internal Vector4 SpareDimensions;

    /// <summary>Its object's behaviours that handle contacts (a field, as the tracker updates it in place).</summary>
    [KeptOnReuse]
    internal ContactReceivers Receivers;

    // What the shape was built from, so a change rebuilds or moves it.
    internal int BuiltVersion { get; set; } = -1;
    internal Vector3 BuiltScale { get; set; }
    internal Vector4 BuiltDimensions { get; set; }
    internal Vector3 BuiltCenter { get; set; }
    internal bool BuiltTrigger { get; set; }
    internal Vector3 BuiltPosition { get; set; }
    internal Quaternion BuiltRotation { get; set; }

    /// <summary>The shape's own sizes (before scale), compared each step to notice edits.</summary>
    internal abstract Vector4 Dimensions { get; }

    /// <summary>A fresh Jitter shape at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnable() => Scene.Physics.Add(this);

    protected internal override void OnDisable() => Scene.Physics.Remove(this);
}
