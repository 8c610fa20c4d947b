using System.Numerics;
using Nightcamp.Engine.Rendering;

namespace Nightcamp.Engine.Effects;

/// <summary>One live particle, as the renderer reads it: where it is, how big, its colour now and how much it glows.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float glow;

    internal float age;
    internal float life;
    internal float gravity;
    internal float drag;
    internal ParticleBurst burst;
}
