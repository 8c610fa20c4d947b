/*
 * Each Step call filters one sample using the two before it, so every stream needs its own
 * instance.
 */
namespace Nightcamp.Game.Content.Sounds;

/// <summary>A two-pole band-pass filter (constant peak gain) that can be retuned while it runs.</summary>
public sealed class BandPass
{
    private float b0, b2, a1, a2;
    private float x1, x2, y1, y2;

    public BandPass(float centre, float q) => Tune(centre, q);

    /// <summary>
    /// Sets only the coefficients and keeps the sample history, so a retune carries on mid-sound; q
    /// must not be zero.
    /// </summary>
    public void Tune(float centre, float q)
    {
        var w = MathF.Tau * centre / Synth.SampleRate;
        var alpha = MathF.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2 * MathF.Cos(w) / a0;
        a2 = (1 - alpha) / a0;
    }

    public float Step(float x)
    {
        // x1 has no term because its coefficient is zero in this filter.
        var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
