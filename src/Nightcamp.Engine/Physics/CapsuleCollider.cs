using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightcamp.Engine.Physics;

/// <summary>An upright capsule: <see cref="Height"/> is the whole length, caps included, along local y.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override Vector4 Dimensions => new(Radius, Height, 0, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = Math.Max(MathF.Abs(Radius) * MathF.Max(s.X, s.Z), ShapeLimits.MinimumSize);
        // Jitter's length is the straight part only; a capsule shorter than its caps is a sphere.
        var length = Math.Max(MathF.Abs(Height) * s.Y - 2 * r, 0f);
        return new CapsuleShape(r, length);
    }
}
