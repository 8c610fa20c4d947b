namespace Nightcamp.Game.Content.Sounds;

/// <summary>
/// The one source every made sound starts from: a tone whose pitch may change from sample to sample, and white noise
/// replayable from its seed. Each call advances it by one sample.
/// </summary>
public sealed class Oscillator(uint seed)
{
    private double phase;
    private uint state = seed | 1u;

    /// <summary>A sawtooth from -1 to 1 at <paramref name="hz"/>.</summary>
    public float Saw(float hz)
    {
        Advance(hz);
        return (float)(2 * (phase - Math.Floor(phase)) - 1);
    }

    /// <summary>A sine at <paramref name="hz"/>.</summary>
    public float Sine(float hz)
    {
        Advance(hz);
        return (float)Math.Sin(Math.Tau * phase);
    }

    /// <summary>White noise from -1 to 1.</summary>
    public float Noise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private void Advance(float hz) => phase += hz / Synth.SampleRate;
}
