/*
 * Checks how the sky, light and fog follow the game's own sun. Each test loads a scene holding
 * only the sky and its HUD, advances the world in quarter-second steps, and hands the sun's
 * direction, colour and intensity to SkyLook.For. The first test samples settled nights and days;
 * the second compares neighbouring samples for jumps and then sets midnight against noon.
 */
using Nightcamp.Desktop.Rendering;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class SkyLookTests
{
    [Fact]
    public void The_real_sun_gives_dark_nights_and_bright_days_through_the_whole_cycle()
    {
        // The map's sun alone: with the whole map, the horde ends the player and reloads the scene mid-cycle.
        var world = new World(new WorldServices { Prefs = new MemoryPrefs() });
        world.LoadScene("Sky", scene => Sky.Build(scene, Hud.Build(scene)));
        var sun = world.Scene.All<Light>()[0];

        // Nights run from 0 to 300 s of play, days from 300 to 600 s; leave the twilight at each turn aside.
        const float step = 0.25f;
        // Each pass plays 10 s and t stops at 1190, so the loop covers nearly two 600 s cycles and
        // also checks the wrap from day back to night.
        for (var t = 10; t < 1200; t += 10)
        {
            world.Run(10, step);
            var phase = world.Time.Elapsed % 600f;
            // A phase of 290 is skipped, being 10 s from the turn at 300, while 330 is exactly 30
            // s away and is checked.
            if (phase < 30 || Math.Abs(phase - 300f) < 30 || phase > 570)
                continue;
            var look = SkyLook.For(sun.Transform.Forward, sun.Color, sun.Intensity);
            var night = phase < 300f;
            if (night)
            {
                Assert.True(look.Daylight < 0.05f, $"t={world.Time.Elapsed}: daylight {look.Daylight} at night");
                Assert.True(look.Zenith.Length() < 0.15f, $"t={world.Time.Elapsed}: night sky {look.Zenith}");
            }
            else
            {
                Assert.True(look.Daylight > 0.95f, $"t={world.Time.Elapsed}: daylight {look.Daylight} by day");
                Assert.True(look.LightColor.X > 0.5f && look.Zenith.Z > 0.7f, $"t={world.Time.Elapsed}: day light {look.LightColor}, sky {look.Zenith}");
                Assert.True(look.LightDirectionGl.Y < 0, "the sun shines downwards by day");
            }
        }
    }

    [Fact]
    public void Light_turns_smoothly_through_dusk_and_dawn_and_the_fog_hides_the_spawn_ring_deepest_at_night()
    {
        var world = new World(new WorldServices { Prefs = new MemoryPrefs() });
        world.LoadScene("Sky", scene => Sky.Build(scene, Hud.Build(scene)));
        var sun = world.Scene.All<Light>()[0];
        // The fog is sampled four units inside the spawn radius, so it has to be thick a little
        // before the ring itself.
        var ring = Horde.SpawnRadius - 4f;
        var last = SkyLook.For(sun.Transform.Forward, sun.Color, sun.Intensity);
        // 1200 steps of half a second make 600 s, one whole cycle with both its dusk and its dawn.
        for (var step = 0; step < 1200; step++)
        {
            world.Run(0.5f, 0.25f);
            var look = SkyLook.For(sun.Transform.Forward, sun.Color, sun.Intensity);
            // Half a second of play never throws the light across the sky or flashes its colour.
            var turn = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(look.LightDirectionGl, last.LightDirectionGl), -1f, 1f)) * 180f / MathF.PI;
            var strength = MathF.Max(look.LightColor.Length(), last.LightColor.Length());
            // The turn is weighed by the brighter of the two samples: at strength 1 the light may
            // turn just under 8 degrees, at 0.1 just under 80, because a swing in a faint light
            // hardly shows.
            Assert.True(turn * strength < 8f, $"t={world.Time.Elapsed}: the light turned {turn:F1} degrees at strength {strength:F2}");
            Assert.True((look.LightColor - last.LightColor).Length() < 0.15f, $"t={world.Time.Elapsed}: light colour jumped");
            Assert.True(look.FogAt(ring) > (look.Daylight < 0.05f ? 0.95f : 0.8f), $"t={world.Time.Elapsed}: the ring shows through the fog ({look.FogAt(ring):F2})");
            last = look;
        }
        // A light that points straight up stands for a sun below the ground, one that points down
        // for noon; colour and intensity are equal, so the fog differs by direction alone.
        var night = SkyLook.For(System.Numerics.Vector3.UnitY, sun.Color, 1f);
        var noon = SkyLook.For(-System.Numerics.Vector3.UnitY, sun.Color, 1f);
        Assert.True(night.FogAt(25f) > noon.FogAt(25f) + 0.2f, "the fog deepens at night");
    }
}
