namespace Nightcamp.Engine.Physics;

/// <summary>An upright capsule: <see cref="height"/> is the whole length, caps included, along local y.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
}
