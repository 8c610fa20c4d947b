using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightcamp.Engine.Physics;

/// <summary>An upright capsule: <see cref="height"/> is the whole length, caps included, along local y.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    internal override Vector4 Dimensions => new(radius, height, 0, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = Math.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), ShapeLimits.MinimumSize);
        // Jitter's length is the straight part only; a capsule shorter than its caps is a sphere.
        var length = Math.Max(MathF.Abs(height) * s.Y - 2 * r, 0f);
        return new CapsuleShape(r, length);
    }
}
