using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>A shape that touches others. Without a rigid body on its object (or above it) it is static.</summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    /// <summary>A trigger overlaps without any push and reports enter, stay and exit.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape from its object's origin, in local space.</summary>
    public Vector3 center;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
                return;
            enabledValue = value;
            Scene.OnSwitchChanged(this);
        }
    }

    internal override bool IsSwitchedOn => enabledValue;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();
}
