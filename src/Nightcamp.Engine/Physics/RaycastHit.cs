using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>The nearest collider a ray met: where, the surface normal facing the ray, how far, and what.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
