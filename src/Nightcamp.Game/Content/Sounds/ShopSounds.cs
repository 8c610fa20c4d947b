using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>The shop's two sounds, made once per world: a bright rising two-note chime when a press pays, a low double buzz when it can't.</summary>
public sealed class ShopSounds
{
    public readonly AudioClip Paid = Paying();
    public readonly AudioClip Refused = Refusing();

    /// <summary>B5 then F#6, each struck and ringing away.</summary>
    private static AudioClip Paying()
    {
        var tone = new Oscillator(5);
        return Synth.Render("ShopPaid", 0.22f, t =>
        {
            var second = t >= 0.07f;
            var start = second ? 0.07f : 0f;
            var ring = MathF.Exp(-(t - start) / (second ? 0.06f : 0.03f));
            var strike = MathF.Min(1f, (t - start) / 0.003f);
            return 0.45f * strike * ring * tone.Sine(second ? 1480f : 988f);
        });
    }

    /// <summary>Two short buzzes low in pitch, a rest between them.</summary>
    private static AudioClip Refusing()
    {
        var tone = new Oscillator(9);
        return Synth.Render("ShopRefused", 0.24f, t =>
        {
            var inFirst = t < 0.09f;
            var inSecond = t >= 0.13f;
            if (!inFirst && !inSecond)
                return 0f;
            var start = inFirst ? 0f : 0.13f;
            var length = inFirst ? 0.09f : 0.11f;
            var saw = tone.Saw(150f);
            return 0.3f * Synth.Swell(t - start, length, 0.004f, 0.03f) * saw;
        });
    }
}
