/*
 * Checks the particle system and its emitter through a real World driven at a fixed 1/60 s frame.
 * Make loads a scene holding one ParticleSystem with a chosen cap and ticks once, after which a
 * test emits variants of the shared Puff burst, runs the world for some simulated time and reads
 * Count or Live. Puff has equal minima and maxima and no spread, so outcomes can be worked out by
 * hand; the ranges in the asserts only absorb a frame or so of rounding.
 */
using System.Numerics;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each Min equals its Max, and Spread and Drag are zero, which leaves nothing to chance: speed
    /// is 2, life is 1 s. Tests change single values with a with-expression.
    /// </summary>
    private static readonly ParticleBurst Puff = new()
    {
        Count = 10,
        SpeedMin = 2f,
        SpeedMax = 2f,
        Spread = 0f,
        LifeMin = 1f,
        LifeMax = 1f,
        Drag = 0f,
        SizeStart = 0.2f,
        SizeEnd = 1f,
        ColorStart = new Color(1, 0, 0, 1),
        ColorEnd = new Color(0, 0, 1, 0),
    };

    /// <summary>
    /// The system is caught in a local from inside the scene callback; the tick then runs one frame
    /// before a test emits anything.
    /// </summary>
    private static (World world, ParticleSystem system) Make(int cap)
    {
        var world = new World(new WorldServices());
        ParticleSystem? system = null;
        world.LoadScene("Fixture", scene =>
        {
            system = scene.CreateObject("Effects").AddComponent<ParticleSystem>();
            system.MaxParticles = cap;
        });
        world.Tick(Frame);
        return (world, system!);
    }

    [Fact]
    public void Emissions_past_the_cap_are_dropped_and_room_comes_back_as_particles_die()
    {
        var (world, system) = Make(cap: 25);
        for (var i = 0; i < 5; i++)
            system.Emit(Puff, Vector3.Zero, Vector3.UnitY);
        // Five bursts of 10 ask for 50; the third fills only the 5 places left and the last two
        // add nothing.
        Assert.Equal(25, system.Count);

        // 1.1 s outlasts the 1 s life, so the whole cap is free again.
        world.Run(1.1f, Frame);
        Assert.Equal(0, system.Count);
        system.Emit(Puff, Vector3.Zero, Vector3.UnitY);
        Assert.Equal(10, system.Count);
    }

    [Fact]
    public void A_particle_flies_along_the_direction_and_its_size_and_colour_follow_its_age()
    {
        var (world, system) = Make(cap: 100);
        // The direction has length 5, yet only its heading may count: at speed 2 the particle
        // covers about 1 unit in half a second, not 5.
        system.Emit(Puff with { Count = 1 }, new Vector3(1, 2, 3), new Vector3(0, 0, 5));
        world.Run(0.5f, Frame);

        var p = system.Live[0];
        Assert.Equal(1f, p.Position.X, 3);
        Assert.Equal(2f, p.Position.Y, 3);
        Assert.InRange(p.Position.Z, 3f + 2f * 0.45f, 3f + 2f * 0.55f);
        // Half way through its life the size is 0.2 + 0.8 * 0.5 = 0.6, and red and alpha have each
        // gone from 1 to 0.5.
        Assert.InRange(p.Size, 0.55f, 0.65f);
        Assert.InRange(p.Color.R, 0.45f, 0.55f);
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-0.5f, 1f)]
    public void Gravity_pulls_down_or_lets_smoke_rise(float gravity, float sign)
    {
        var (world, system) = Make(cap: 10);
        // With no starting speed, gravity alone moves the particle, so the sign of Y shows which
        // way it acted.
        system.Emit(Puff with { Count = 1, SpeedMin = 0f, SpeedMax = 0f, Gravity = gravity }, Vector3.Zero, Vector3.UnitX);
        world.Run(0.5f, Frame);
        Assert.Equal(sign, MathF.Sign(system.Live[0].Position.Y));
    }

    [Fact]
    public void An_emitter_throws_out_its_rate_per_second_into_the_scene_system()
    {
        var world = new World(new WorldServices());
        ParticleSystem? system = null;
        world.LoadScene("Fixture", scene =>
        {
            system = scene.CreateObject("Effects").AddComponent<ParticleSystem>();
            var emitter = scene.CreateObject("Fire").AddComponent<ParticleEmitter>();
            emitter.Burst = Puff with { Count = 1, LifeMin = 10f, LifeMax = 10f };
            emitter.Rate = 8f;
        });
        world.Run(2f, Frame);
        // 8 per second over 2 s makes 16, give or take one at the ends; the 10 s life keeps any
        // from dying before the count.
        Assert.InRange(system!.Count, 15, 17);
    }

    [Fact]
    public void Steady_emitting_and_stepping_allocate_nothing()
    {
        var (world, system) = Make(cap: 500);
        // Warm-up: 10 a frame with a life of 60 frames would reach 600, so the cap of 500 is hit
        // before measuring begins, and the measured loop covers dropping and dying as well as
        // emitting.
        for (var i = 0; i < 60; i++)
        {
            system.Emit(Puff, Vector3.Zero, Vector3.UnitY);
            world.Tick(Frame);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            system.Emit(Puff, Vector3.Zero, Vector3.UnitY);
            world.Tick(Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
