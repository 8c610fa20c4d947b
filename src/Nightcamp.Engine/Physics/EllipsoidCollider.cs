using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// A sphere stretched by its object's scale on each axis, as the sphere mesh is drawn: a mound or a dome whose
/// surface is where it looks to be. (A <see cref="SphereCollider"/> keeps round and takes the largest scale.)
/// </summary>
public sealed class EllipsoidCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector4 Dimensions => new(Radius, 0, 0, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(scale) * MathF.Abs(Radius), new Vector3(ShapeLimits.MinimumSize));
        return new TransformedShape(new SphereShape(1f), JVector.Zero, JMatrix.CreateScale(s.X, s.Y, s.Z));
    }
}
