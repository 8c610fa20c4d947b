using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>
/// The enemies' voices, made from scratch at scene build: a few groans, the snarl of a swing and a death cry.
/// The same seeds give the same samples on every run.
/// </summary>
public sealed class ZombieSounds
{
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
        var source = Voice(seed);
        var formant = new BandPass(vowel, 4f);
        var chest = new BandPass(vowel * 0.45f, 2f);
        var breath = new BandPass(1800f, 1.2f);
        var wobble = (seed % 7) * 0.9f;
        return Synth.RenderLevelled(name, seconds, t =>
        {
            var u = t / seconds;
            var saw = source.Saw(pitch * (1f + 0.06f * MathF.Sin(MathF.Tau * 4.7f * t + wobble)) * (1f - 0.28f * u));
            var rough = 1f + 0.35f * source.Noise();
            var voice = formant.Step(saw * rough) * 0.9f + chest.Step(saw) * 0.6f;
            var air = breath.Step(source.Noise()) * 0.35f;
            return MathF.Tanh(2.2f * (voice + air)) * Synth.Swell(t, seconds, 0.18f, 0.45f);
        });
    }

    /// <summary>A short, rough snarl with a swish of air: the swing of the arms.</summary>
    private static AudioClip Snarl(string name, int seed)
    {
        const float seconds = 0.5f;
        var source = Voice(seed);
        var growl = new BandPass(700f, 3f);
        var swish = new BandPass(900f, 1.5f);
        return Synth.RenderLevelled(name, seconds, t =>
        {
            var u = t / seconds;
            var saw = source.Saw(190f - 90f * u);
            swish.Tune(600f + 2400f * u, 1.5f);
            var voice = growl.Step(saw * (1f + 0.8f * source.Noise()));
            var air = swish.Step(source.Noise()) * 0.8f;
            return MathF.Tanh(3f * (voice + air)) * Synth.Swell(t, seconds, 0.02f, 0.25f);
        });
    }

    /// <summary>A cry that falls from a shriek to a gurgle and dies away.</summary>
    private static AudioClip Cry(string name, int seed)
    {
        const float seconds = 1.4f;
        var source = Voice(seed);
        var formant = new BandPass(900f, 3f);
        return Synth.RenderLevelled(name, seconds, t =>
        {
            var u = t / seconds;
            var saw = source.Saw(280f * MathF.Pow(70f / 280f, u));
            formant.Tune(900f - 450f * u, 3f);
            var gurgle = 1f - 0.6f * u * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 17f * t));
            var voice = formant.Step(saw * (1f + 0.5f * source.Noise())) * gurgle;
            var rattle = source.Noise() * 0.25f * u;
            return MathF.Tanh(2.5f * (voice + rattle)) * Synth.Swell(t, seconds, 0.03f, 0.6f);
        });
    }

    /// <summary>A voice's source, its noise spread from a small seed.</summary>
    private static Oscillator Voice(int seed) => new((uint)seed * 2654435761u);
}
