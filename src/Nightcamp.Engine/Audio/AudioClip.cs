namespace Nightcamp.Engine.Audio;

/// <summary>Mono PCM samples from -1 to 1, made by the game's own sound code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        this.Name = name;
        this.SampleRate = sampleRate;
        this.Samples = samples;
    }

    public readonly string Name;
    public readonly int SampleRate;
    public readonly float[] Samples;

    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
