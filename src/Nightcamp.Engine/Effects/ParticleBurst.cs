using System.Numerics;
using Nightcamp.Engine.Rendering;

namespace Nightcamp.Engine.Effects;

/// <summary>
/// What one emission throws out: how many particles, how fast and how widely round the given direction, how big,
/// what colour from birth to death, how long they live, and how gravity and the air act on them.
/// </summary>
public sealed record ParticleBurst
{
    public int Count { get; init; } = 8;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 3f;

    /// <summary>0 sends every particle along the direction; 1 anywhere in the half-space round it; 2 anywhere at all.</summary>
    public float Spread { get; init; } = 0.5f;

    public float SizeStart { get; init; } = 0.1f;
    public float SizeEnd { get; init; } = 0.1f;
    public Color ColorStart { get; init; } = Color.White;
    public Color ColorEnd { get; init; } = Color.White.WithAlpha(0f);
    public float LifeMin { get; init; } = 0.3f;
    public float LifeMax { get; init; } = 0.6f;

    /// <summary>How much of the world's gravity acts: 1 falls like a stone, negative rises like smoke.</summary>
    public float Gravity { get; init; }

    /// <summary>Speed lost to the air, as a fraction per second.</summary>
    public float Drag { get; init; } = 1f;

    /// <summary>0 is a lit-looking puff that hides what is behind it; 1 glows, adding its light (flashes, sparks, glints).</summary>
    public float Glow { get; init; }

    /// <summary>Where in a sphere of this radius round the emission point each particle starts.</summary>
    public float Radius { get; init; }
}
