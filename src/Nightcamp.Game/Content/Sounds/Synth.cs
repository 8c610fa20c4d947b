using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>Turns a sound's recipe, one sample as a function of time, into a clip.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Samples <paramref name="recipe"/> (seconds from the start to a sample) over <paramref name="seconds"/>.</summary>
    public static AudioClip Render(string name, float seconds, Func<float, float> recipe) =>
        new(name, SampleRate, Sample(seconds, recipe));

    /// <summary>As <see cref="Render"/>, with the peak scaled to 0.9 so every clip plays at a like level before its volume.</summary>
    public static AudioClip RenderLevelled(string name, float seconds, Func<float, float> recipe)
    {
        var samples = Sample(seconds, recipe);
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

    /// <summary>Rises smoothly over <paramref name="rise"/> seconds and fades over the last <paramref name="fade"/>.</summary>
    public static float Swell(float t, float seconds, float rise, float fade)
    {
        var inPart = Math.Clamp(t / rise, 0f, 1f);
        var outPart = Math.Clamp((seconds - t) / fade, 0f, 1f);
        return inPart * inPart * (3 - 2 * inPart) * outPart * outPart;
    }

    private static float[] Sample(float seconds, Func<float, float> recipe)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = recipe(i / (float)SampleRate);
        return samples;
    }
}
