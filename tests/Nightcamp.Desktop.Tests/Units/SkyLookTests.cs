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
        for (var t = 10; t < 1200; t += 10)
        {
            world.Run(10, step);
            var phase = world.Time.time % 600f;
            if (phase < 30 || Math.Abs(phase - 300f) < 30 || phase > 570)
                continue;
            var look = SkyLook.For(sun.transform.forward, sun.color, sun.intensity);
            var night = phase < 300f;
            if (night)
            {
                Assert.True(look.Daylight < 0.05f, $"t={world.Time.time}: daylight {look.Daylight} at night");
                Assert.True(look.Zenith.Length() < 0.15f, $"t={world.Time.time}: night sky {look.Zenith}");
            }
            else
            {
                Assert.True(look.Daylight > 0.95f, $"t={world.Time.time}: daylight {look.Daylight} by day");
                Assert.True(look.LightColor.X > 0.5f && look.Zenith.Z > 0.7f, $"t={world.Time.time}: day light {look.LightColor}, sky {look.Zenith}");
                Assert.True(look.LightDirectionGl.Y < 0, "the sun shines downwards by day");
            }
        }
    }
}
