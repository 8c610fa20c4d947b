using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content;

/// <summary>The shop's two sounds, made once per world: a bright rising two-note chime and a low double buzz.</summary>
public sealed class ShopSounds
{
    public const int SampleRate = 22050;

    public readonly AudioClip paid = Notes("ShopPaid", [(988f, 0.07f), (1480f, 0.12f)], square: false, volume: 0.5f);
    public readonly AudioClip refused = Notes("ShopRefused", [(155f, 0.09f), (0f, 0.04f), (155f, 0.11f)], square: true, volume: 0.35f);

    /// <summary>Notes one after another (0 Hz is a rest), each with a short attack and a falling tail.</summary>
    private static AudioClip Notes(string name, (float hz, float seconds)[] notes, bool square, float volume)
    {
        var total = 0;
        foreach (var (_, seconds) in notes)
            total += (int)(seconds * SampleRate);
        var samples = new float[total];
        var at = 0;
        foreach (var (hz, seconds) in notes)
        {
            var count = (int)(seconds * SampleRate);
            for (var i = 0; i < count && hz > 0; i++)
            {
                var t = i / (float)SampleRate;
                var wave = MathF.Sin(2 * MathF.PI * hz * t);
                if (square)
                    wave = MathF.Sign(wave) * 0.6f + wave * 0.4f;
                var attack = MathF.Min(1f, i / (SampleRate * 0.004f));
                var tail = MathF.Exp(-t / (seconds * 0.45f));
                samples[at + i] = volume * attack * tail * wave;
            }
            at += count;
        }
        return new AudioClip(name, SampleRate, samples);
    }
}
