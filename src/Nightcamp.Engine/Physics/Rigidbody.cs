using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>A body the physics world moves; its colliders are those on its object and its children.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>A kinematic body is moved only by its transform and pushes others without being pushed.</summary>
    public bool isKinematic;
    public bool useGravity = true;

    /// <summary>Locks every rotation so the body stays upright.</summary>
    public bool freezeRotation;

    public Vector3 velocity;
    public Vector3 angularVelocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = mode;
    }
}
