using Nightcamp.Engine.Audio;
using Nightcamp.Game.Content.Sounds;

namespace Nightcamp.Desktop.Audio;

/// <summary>The menus' two sounds, made in code once: a soft tick when the focus moves, a brighter blip when something is chosen.</summary>
internal sealed class MenuSounds
{
    public readonly AudioClip Move = Tick("MenuMove", 1320f, 0.035f, 0.18f);
    public readonly AudioClip Choose = Tick("MenuChoose", 1760f, 0.06f, 0.3f);

    private static AudioClip Tick(string name, float pitch, float seconds, float loudness)
    {
        var tone = new Oscillator(3);
        return Synth.Render(name, seconds, t => loudness * Synth.Swell(t, seconds, 0.002f, seconds * 0.8f) * tone.Sine(pitch));
    }
}
