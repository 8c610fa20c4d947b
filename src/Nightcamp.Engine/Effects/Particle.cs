using System.Numerics;
using Nightcamp.Engine.Rendering;

namespace Nightcamp.Engine.Effects;

/// <summary>One live particle, as the renderer reads it: where it is, how big, its colour now and how much it glows.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Glow;

    internal float Age;
    internal float Life;
    internal float Gravity;
    internal float Drag;
    internal ParticleBurst Burst;
}
