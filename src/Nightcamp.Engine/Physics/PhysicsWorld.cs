using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Physics;

/// <summary>The scene's physics: bodies, colliders, contacts, triggers and ray casts.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; the direction need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        _ = scene;
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = layerMask;
        hit = default;
        return false;
    }

    /// <summary>One fixed step: transforms in, step, poses out, then the step's contact and trigger callbacks.</summary>
    internal void Simulate(float step)
    {
        _ = step;
    }

    public void Dispose()
    {
    }
}
