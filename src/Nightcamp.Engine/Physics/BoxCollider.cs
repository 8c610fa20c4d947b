using System.Numerics;

namespace Nightcamp.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents before the object's scale.</summary>
    public Vector3 size = Vector3.One;
}
