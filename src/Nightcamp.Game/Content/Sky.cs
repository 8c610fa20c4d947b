using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The sun, which is also the round controller, and the day label it writes.</summary>
public static class Sky
{
    public static DayNightCycle Build(Scene scene, GameObject hud)
    {
        // Under the phase clock, which tells the phase and its time left.
        var daynum = Widgets.Label(hud, "DayLabel", "", 24).At(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(360, 30));

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        var cycle = sun.AddComponent<DayNightCycle>();
        cycle.daynum = daynum;

        // The backgrounds play everywhere alike, on their own channel of the mix.
        var sounds = scene.World.Shared(AmbienceSounds.Create);
        var ambience = sun.AddComponent<Ambience>();
        ambience.Sun = sun.Transform;
        ambience.Day = Loop(sun, "DayAmbience", sounds.Day);
        ambience.Night = Loop(sun, "NightAmbience", sounds.Night);
        return cycle;
    }

    private static AudioSource Loop(GameObject sun, string name, AudioClip clip)
    {
        var source = sun.AddChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.Channel = AudioChannel.Ambience;
        return source;
    }
}
