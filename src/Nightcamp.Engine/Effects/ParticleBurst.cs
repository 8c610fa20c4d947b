using System.Numerics;
using Nightcamp.Engine.Rendering;

namespace Nightcamp.Engine.Effects;

/// <summary>
/// What one emission throws out: how many particles, how fast and how widely round the given direction, how big,
/// what colour from birth to death, how long they live, and how gravity and the air act on them.
/// </summary>
public sealed record ParticleBurst
{
    public int count { get; init; } = 8;
    public float speedMin { get; init; } = 1f;
    public float speedMax { get; init; } = 3f;

    /// <summary>0 sends every particle along the direction; 1 anywhere in the half-space round it; 2 anywhere at all.</summary>
    public float spread { get; init; } = 0.5f;

    public float sizeStart { get; init; } = 0.1f;
    public float sizeEnd { get; init; } = 0.1f;
    public Color colorStart { get; init; } = Color.White;
    public Color colorEnd { get; init; } = Color.White.WithAlpha(0f);
    public float lifeMin { get; init; } = 0.3f;
    public float lifeMax { get; init; } = 0.6f;

    /// <summary>How much of the world's gravity acts: 1 falls like a stone, negative rises like smoke.</summary>
    public float gravity { get; init; }

    /// <summary>Speed lost to the air, as a fraction per second.</summary>
    public float drag { get; init; } = 1f;

    /// <summary>0 is a lit-looking puff that hides what is behind it; 1 glows, adding its light (flashes, sparks, glints).</summary>
    public float glow { get; init; }

    /// <summary>Where in a sphere of this radius round the emission point each particle starts.</summary>
    public float radius { get; init; }
}
