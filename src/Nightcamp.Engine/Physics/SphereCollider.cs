/*
 * Supplies a sphere shape whose radius follows the largest scale axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nightcamp.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector4 Dimensions => new(Radius, 0, 0, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; signs are dropped.
        var r = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new SphereShape(Math.Max(r, ShapeLimits.MinimumSize));
    }
}
