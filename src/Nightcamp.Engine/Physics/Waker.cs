using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Nightcamp.Engine.Physics;

/// <summary>
/// Wakes sleeping bodies near a change. Jitter tests no pair whose bodies both sleep or stand still, so a shape that
/// appears, moves or goes must wake the bodies around it; they then push out, or report the trigger overlap that
/// began or ended.
/// </summary>
internal sealed class Waker(JWorld world)
{
    private readonly List<IDynamicTreeProxy> nearby = new();
    private Arbiter[] touching = new Arbiter[16];

    /// <summary>Wakes a body and every moving body in contact with it.</summary>
    public void WakeTouching(JBody body)
    {
        body.SetActivationState(true);
        // Copied out: enumerating Jitter's read-only set would box its enumerator.
        var contacts = body.Contacts;
        if (touching.Length < contacts.Count)
            touching = new Arbiter[contacts.Count * 2];
        contacts.CopyTo(touching);
        for (var i = 0; i < contacts.Count; i++)
        {
            var arbiter = touching[i];
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
            touching[i] = null!;
        }
    }

    /// <summary>Wakes every moving body whose bounds overlap the shape's.</summary>
    public void WakeOverlapping(RigidBodyShape shape)
    {
        nearby.Clear();
        world.DynamicTree.Query(nearby, shape.WorldBoundingBox);
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is RigidBodyShape { RigidBody: { } other } && other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
        nearby.Clear();
    }
}
