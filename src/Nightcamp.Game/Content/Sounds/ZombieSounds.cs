using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>
/// The enemies' voices, made from scratch at scene build: a few groans, the snarl of a swing and a death cry.
/// The same seeds give the same samples on every run.
/// </summary>
public sealed class ZombieSounds
{
    public const int SampleRate = 22050;

    private ZombieSounds(AudioClip[] groans, AudioClip attack, AudioClip death)
    {
        Groans = groans;
        Attack = attack;
        Death = death;
    }

    public readonly AudioClip[] Groans;
    public readonly AudioClip Attack;
    public readonly AudioClip Death;

    public static ZombieSounds Create() => new(
        [
            Groan("Groan_Low", seed: 11, pitch: 82f, seconds: 1.6f, vowel: 520f),
            Groan("Groan_Moan", seed: 23, pitch: 105f, seconds: 2.1f, vowel: 650f),
            Groan("Groan_Rasp", seed: 37, pitch: 128f, seconds: 1.2f, vowel: 780f),
            Groan("Groan_Deep", seed: 41, pitch: 68f, seconds: 1.9f, vowel: 450f),
        ],
        Snarl("Zombie_Attack", seed: 53),
        Cry("Zombie_Death", seed: 67));

    /// <summary>A throaty voice that sags in pitch, through one vowel-like resonance, with breath on top.</summary>
    private static AudioClip Groan(string name, int seed, float pitch, float seconds, float vowel)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        var noise = new Noise(seed);
        var formant = new BandPass(vowel, 4f);
        var chest = new BandPass(vowel * 0.45f, 2f);
        var breath = new BandPass(1800f, 1.2f);
        var phase = 0.0;
        var wobble = (seed % 7) * 0.9f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var f = pitch * (1f + 0.06f * MathF.Sin(MathF.Tau * 4.7f * t + wobble)) * (1f - 0.28f * u);
            phase += f / SampleRate;
            var saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            var rough = 1f + 0.35f * noise.Next();
            var voice = formant.Step(saw * rough) * 0.9f + chest.Step(saw) * 0.6f;
            var air = breath.Step(noise.Next()) * 0.35f;
            samples[i] = MathF.Tanh(2.2f * (voice + air)) * Envelope(t, seconds, 0.18f, 0.45f);
        }
        return Finish(name, samples);
    }

    /// <summary>A short, rough snarl with a swish of air: the swing of the arms.</summary>
    private static AudioClip Snarl(string name, int seed)
    {
        const float seconds = 0.5f;
        var samples = new float[(int)(seconds * SampleRate)];
        var noise = new Noise(seed);
        var growl = new BandPass(700f, 3f);
        var swish = new BandPass(900f, 1.5f);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            phase += (190f - 90f * u) / SampleRate;
            var saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            swish.Tune(600f + 2400f * u, 1.5f);
            var voice = growl.Step(saw * (1f + 0.8f * noise.Next()));
            var air = swish.Step(noise.Next()) * 0.8f;
            samples[i] = MathF.Tanh(3f * (voice + air)) * Envelope(t, seconds, 0.02f, 0.25f);
        }
        return Finish(name, samples);
    }

    /// <summary>A cry that falls from a shriek to a gurgle and dies away.</summary>
    private static AudioClip Cry(string name, int seed)
    {
        const float seconds = 1.4f;
        var samples = new float[(int)(seconds * SampleRate)];
        var noise = new Noise(seed);
        var formant = new BandPass(900f, 3f);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var f = 280f * MathF.Pow(70f / 280f, u);
            phase += f / SampleRate;
            var saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            formant.Tune(900f - 450f * u, 3f);
            var gurgle = 1f - 0.6f * u * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 17f * t));
            var voice = formant.Step(saw * (1f + 0.5f * noise.Next())) * gurgle;
            var rattle = noise.Next() * 0.25f * u;
            samples[i] = MathF.Tanh(2.5f * (voice + rattle)) * Envelope(t, seconds, 0.03f, 0.6f);
        }
        return Finish(name, samples);
    }

    /// <summary>Rises over <paramref name="rise"/> seconds and fades over the last <paramref name="fade"/>.</summary>
    private static float Envelope(float t, float seconds, float rise, float fade)
    {
        var inPart = Math.Clamp(t / rise, 0f, 1f);
        var outPart = Math.Clamp((seconds - t) / fade, 0f, 1f);
        return inPart * inPart * (3 - 2 * inPart) * outPart * outPart;
    }

    /// <summary>Scales the peak to 0.9 so every clip plays at a like level before its volume.</summary>
    private static AudioClip Finish(string name, float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, MathF.Abs(s));
        if (peak > 0)
        {
            var gain = 0.9f / peak;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= gain;
        }
        return new AudioClip(name, SampleRate, samples);
    }

    /// <summary>White noise from -1 to 1, replayable from its seed.</summary>
    private struct Noise(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>A two-pole band-pass filter (constant peak gain).</summary>
    private sealed class BandPass
    {
        private float b0, b2, a1, a2;
        private float x1, x2, y1, y2;

        public BandPass(float centre, float q) => Tune(centre, q);

        public void Tune(float centre, float q)
        {
            var w = MathF.Tau * centre / SampleRate;
            var alpha = MathF.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2 * MathF.Cos(w) / a0;
            a2 = (1 - alpha) / a0;
        }

        public float Step(float x)
        {
            var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
