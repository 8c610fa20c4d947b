using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Effects;

/// <summary>
/// Every particle of the scene, in one fixed pool of <see cref="maxParticles"/> made when the system wakes: an emission
/// beyond the cap is dropped, so a firefight never costs more than the cap allows and a frame never allocates. The
/// renderer draws the live particles in one instanced call. Its random draws are its own, so effects never change
/// the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    /// <summary>The most particles alive at once.</summary>
    public int maxParticles = 4096;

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
            if (systems[i].isActiveAndEnabled)
                return systems[i];
        }
        return null;
    }

    protected internal override void Start() => EnsurePool();

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < live;)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                pool[i] = pool[--live];
                continue;
            }
            p.velocity *= MathF.Max(0f, 1f - p.drag * dt);
            p.velocity.Y -= Gravity * p.gravity * dt;
            p.position += p.velocity * dt;
            var t = p.age / p.life;
            var burst = p.burst;
            p.size = float.Lerp(burst.sizeStart, burst.sizeEnd, t);
            p.color = Rendering.Color.Lerp(burst.colorStart, burst.colorEnd, t);
            i++;
        }
    }

    /// <summary>Throws out one burst at <paramref name="position"/>, round <paramref name="direction"/> (any length; zero means up).</summary>
    public void Emit(ParticleBurst burst, Vector3 position, Vector3 direction) => Emit(burst, position, direction, burst.count);

    /// <summary>As <see cref="Emit(ParticleBurst, Vector3, Vector3)"/> with a count of its own (a trickle from a fire).</summary>
    public void Emit(ParticleBurst burst, Vector3 position, Vector3 direction, int count)
    {
        EnsurePool();
        var axis = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        for (var n = 0; n < count && live < pool.Length; n++)
        {
            ref var p = ref pool[live++];
            var offset = burst.radius > 0f ? RandomDirection() * (burst.radius * Next()) : Vector3.Zero;
            p.position = position + offset;
            var heading = Vector3.Normalize(axis + RandomDirection() * burst.spread);
            if (float.IsNaN(heading.X))
                heading = axis;
            p.velocity = heading * float.Lerp(burst.speedMin, burst.speedMax, Next());
            p.age = 0f;
            p.life = MathF.Max(0.01f, float.Lerp(burst.lifeMin, burst.lifeMax, Next()));
            p.gravity = burst.gravity;
            p.drag = burst.drag;
            p.glow = burst.glow;
            p.size = burst.sizeStart;
            p.color = burst.colorStart;
            p.burst = burst;
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => live = 0;

    private void EnsurePool()
    {
        if (pool.Length != Math.Max(maxParticles, 0))
        {
            pool = new Particle[Math.Max(maxParticles, 0)];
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
