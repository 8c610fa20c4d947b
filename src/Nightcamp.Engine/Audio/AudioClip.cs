namespace Nightcamp.Engine.Audio;

/// <summary>Mono PCM samples from -1 to 1, made by the game's own sound code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.samples = samples;
    }

    public readonly string name;
    public readonly int sampleRate;
    public readonly float[] samples;

    public float length => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}
