using System.Numerics;

namespace Nightcamp.Engine.Physics;

/// <summary>Two colliders touching (or overlapping, for a trigger) after a step. A has the lower registration id.</summary>
internal struct ContactPair
{
    public long Key;
    public Collider A;
    public Collider B;
    public int IdA;
    public int IdB;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool Trigger;

    /// <summary>Steps in a row that Jitter reported no contact for this pair (see the tracker's grace).</summary>
    public int Missed;
    public Vector3 Point;

    /// <summary>Points from A towards B: the way the contact pushes B.</summary>
    public Vector3 Normal;

    public static ContactPair Make(Collider c1, Collider c2, bool trigger, Vector3 point, Vector3 normal)
    {
        var flip = c1.PhysicsId > c2.PhysicsId;
        var a = flip ? c2 : c1;
        var b = flip ? c1 : c2;
        return new ContactPair
        {
            Key = ((long)a.PhysicsId << 32) | (uint)b.PhysicsId,
            A = a,
            B = b,
            IdA = a.PhysicsId,
            IdB = b.PhysicsId,
            BodyA = a.Owner,
            BodyB = b.Owner,
            Trigger = trigger,
            Point = point,
            Normal = flip ? -normal : normal,
        };
    }

    /// <summary>Both colliders are still in the world under the ids this pair was made with.</summary>
    public readonly bool StillRegistered => A.PhysicsId == IdA && B.PhysicsId == IdB;
}
