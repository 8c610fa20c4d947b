/*
 * Builds the sky alone in a bare world and checks how the night and day sound loops share the
 * volume as the sun moves. The sweep test runs one 600 s cycle in 10 s steps, night first, and
 * reads both volumes after each step. The theory feeds sun elevations straight to the static share
 * function, with no world at all.
 */
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.State;

public class AmbienceTests
{
    [Fact]
    public void Night_and_day_loops_play_throughout_and_cross_fade_with_the_sun_over_a_whole_cycle()
    {
        var audio = new RecordingAudio();
        var world = new World(new WorldServices { Audio = audio });
        // The world takes the audio service when it is constructed, so the recorder can only be
        // given its world afterwards, before the scene loads.
        audio.World = world;
        Ambience? ambience = null;
        world.LoadScene("Sky", scene =>
        {
            var hud = scene.CreateObject("Hud");
            hud.AddComponent<ScreenRect>();
            Sky.Build(scene, hud);
            ambience = scene.All<Ambience>()[0];
        });
        var day = ambience!.Day!;
        var night = ambience.Night!;

        // Sweep the first night and day in steps of 10 s: the shares follow the sun, and the mix never goes silent.
        var wasDay = false;
        for (var t = 10; t <= 600; t += 10)
        {
            world.Run(10f, 1 / 30f);
            var dayShare = day.Volume / ambience.DayVolume;
            var nightShare = night.Volume / ambience.NightVolume;
            Assert.Equal(1f, dayShare + nightShare, 3);
            // With sunrise near 300 s and sunset near 600 s, samples from 330 to 570 must be all
            // day and those from 10 to 280 all night; samples near the horizon only have to sum to
            // one.
            var expectDay = t is > 325 and < 575;
            var expectNight = t is < 290 or > 600;
            if (expectDay)
                Assert.True(dayShare > 0.99f, $"day at {t} s: {dayShare}");
            if (expectNight)
                Assert.True(nightShare > 0.99f, $"night at {t} s: {nightShare}");
            wasDay |= dayShare > 0.5f;
        }
        Assert.True(wasDay);
        Assert.Equal(2, audio.Looping.Count);
        Assert.Contains(day, audio.Looping);
        Assert.Contains(night, audio.Looping);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(-0.02f, 0f)]
    [InlineData(0.23f, 1f)]
    [InlineData(0.9f, 1f)]
    public void The_day_share_is_whole_or_nothing_away_from_the_horizon(float elevation, float share) =>
        Assert.Equal(share, Ambience.DayShare(elevation), 3);
}
