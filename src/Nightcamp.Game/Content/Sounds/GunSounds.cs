using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>Shot sounds made from noise and a falling low thump, so the game ships no sound files.</summary>
public static class GunSounds
{
    public const int SampleRate = 22050;

    public static AudioClip Make(string name, GunSound sound)
    {
        var count = (int)(sound.Seconds * SampleRate);
        var samples = new float[count];
        // A fixed seed per gun keeps every run's sound the same.
        var state = (uint)(name.Length * 7919 + count) | 1u;
        var low = 0f;
        var cut = Math.Clamp(sound.CrackHz / SampleRate * 2 * MathF.PI, 0.01f, 1f);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = state / (float)uint.MaxValue * 2 - 1;
            low += (noise - low) * cut;
            var crack = low * MathF.Exp(-t / (sound.Seconds * 0.25f));
            // The thump falls from 120 Hz to 40 Hz over the shot.
            var hz = 40f + 80f * MathF.Exp(-t * 30f);
            phase += 2 * MathF.PI * hz / SampleRate;
            var thump = MathF.Sin(phase) * MathF.Exp(-t / (sound.Seconds * 0.4f));
            var attack = MathF.Min(1f, i / (SampleRate * 0.002f));
            samples[i] = Math.Clamp(attack * sound.Volume * ((1 - sound.Boom) * crack * 2.5f + sound.Boom * thump), -1f, 1f);
        }
        return new AudioClip(name + "Shot", SampleRate, samples);
    }
}
