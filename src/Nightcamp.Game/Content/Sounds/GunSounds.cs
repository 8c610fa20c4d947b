using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>Shot sounds made from noise and a falling low thump, so the game ships no sound files.</summary>
public static class GunSounds
{
    public static AudioClip Make(string name, GunSound sound)
    {
        var seconds = sound.Seconds;
        // A fixed seed per gun keeps every run's sound the same.
        var source = new Oscillator((uint)(name.Length * 7919 + (int)(seconds * Synth.SampleRate)));
        var cut = Math.Clamp(sound.CrackHz / Synth.SampleRate * 2 * MathF.PI, 0.01f, 1f);
        var low = 0f;
        return Synth.Render(name + "Shot", seconds, t =>
        {
            low += (source.Noise() - low) * cut;
            var crack = low * MathF.Exp(-t / (seconds * 0.25f));
            // The thump falls from 120 Hz to 40 Hz over the shot.
            var thump = source.Sine(40f + 80f * MathF.Exp(-t * 30f)) * MathF.Exp(-t / (seconds * 0.4f));
            var attack = MathF.Min(1f, t / 0.002f);
            return Math.Clamp(attack * sound.Volume * ((1 - sound.Boom) * crack * 2.5f + sound.Boom * thump), -1f, 1f);
        });
    }
}
