using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Effects;

/// <summary>
/// Every particle of the scene, in one fixed pool of <see cref="MaxParticles"/> made when the system wakes: an emission
/// beyond the cap is dropped, so a firefight never costs more than the cap allows and a frame never allocates. The
/// renderer draws the live particles in one instanced call. Its random draws are its own, so effects never change
/// the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles = 4096;

    private Particle[] pool = [];
    private int live;
    private uint seed = 0x9E3779B9u;

    public int Count => live;

    /// <summary>The live particles, valid until the next frame's step.</summary>
    public ReadOnlySpan<Particle> Live => pool.AsSpan(0, live);

    /// <summary>The first enabled particle system of the scene, or null when it has none.</summary>
    public static ParticleSystem? Of(Scene scene)
    {
        var systems = scene.All<ParticleSystem>();
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].IsActiveAndEnabled)
                return systems[i];
        }
        return null;
    }

    protected internal override void Start() => EnsurePool();

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < live;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--live];
                continue;
            }
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Velocity.Y -= Gravity * p.Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Life;
            var burst = p.Burst;
            p.Size = float.Lerp(burst.SizeStart, burst.SizeEnd, t);
            p.Color = Rendering.Color.Lerp(burst.ColorStart, burst.ColorEnd, t);
            i++;
        }
    }

    /// <summary>Throws out one burst at <paramref name="position"/>, round <paramref name="direction"/> (any length; zero means up).</summary>
    public void Emit(ParticleBurst burst, Vector3 position, Vector3 direction) => Emit(burst, position, direction, burst.Count);

    /// <summary>As <see cref="Emit(ParticleBurst, Vector3, Vector3)"/> with a count of its own (a trickle from a fire).</summary>
    public void Emit(ParticleBurst burst, Vector3 position, Vector3 direction, int count)
    {
        EnsurePool();
        var axis = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        for (var n = 0; n < count && live < pool.Length; n++)
        {
            ref var p = ref pool[live++];
            var offset = burst.Radius > 0f ? RandomDirection() * (burst.Radius * Next()) : Vector3.Zero;
            p.Position = position + offset;
            var heading = Vector3.Normalize(axis + RandomDirection() * burst.Spread);
            if (float.IsNaN(heading.X))
                heading = axis;
            p.Velocity = heading * float.Lerp(burst.SpeedMin, burst.SpeedMax, Next());
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, float.Lerp(burst.LifeMin, burst.LifeMax, Next()));
            p.Gravity = burst.Gravity;
            p.Drag = burst.Drag;
            p.Glow = burst.Glow;
            p.Size = burst.SizeStart;
            p.Color = burst.ColorStart;
            p.Burst = burst;
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => live = 0;

    private void EnsurePool()
    {
        if (pool.Length != Math.Max(MaxParticles, 0))
        {
            pool = new Particle[Math.Max(MaxParticles, 0)];
            live = 0;
        }
    }

    private float Next()
    {
        // xorshift32: cheap, and the same effects on every run.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var angle = Next() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
