/*
 * Supplies a Jitter box from Size and the object's scale; Dimensions exposes Size so edits can be
 * noticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightcamp.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    internal override Vector4 Dimensions => new(Size, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Mirrored scales still give positive sides: 2 at scale -3 becomes 6.
        var s = Vector3.Abs(Size * scale);
        return new BoxShape(Math.Max(s.X, ShapeLimits.MinimumSize), Math.Max(s.Y, ShapeLimits.MinimumSize), Math.Max(s.Z, ShapeLimits.MinimumSize));
    }
}
