using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>What a behaviour learns of a contact: the other collider, its object and body, and one contact point.</summary>
public readonly record struct Collision(Collider collider, Rigidbody? rigidbody, Vector3 point, Vector3 normal)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
