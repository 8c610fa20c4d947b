using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>
/// The camp's backgrounds and the heartbeat, made at scene build: a day of breeze and birdsong, a night of crickets
/// and low wind, each a loop that joins end to start without a seam.
/// </summary>
public sealed class AmbienceSounds
{
    /// <summary>Short enough to make quickly at start-up, long enough that the repeat is not heard.</summary>
    public const float LoopSeconds = 6f;

    private AmbienceSounds(AudioClip day, AudioClip night, AudioClip heartbeat)
    {
        Day = day;
        Night = night;
        Heartbeat = heartbeat;
    }

    public readonly AudioClip Day;
    public readonly AudioClip Night;
    public readonly AudioClip Heartbeat;

    public static AmbienceSounds Create() => new(MakeDay(), MakeNight(), MakeHeartbeat());

    private static AudioClip MakeDay()
    {
        var source = new Oscillator(0xB1D5u);
        var breeze = new BandPass(500f, 0.7f);
        var bird = new Oscillator(0xC41Fu);
        // Five chirps a loop, at uneven moments, each a quick falling whistle.
        float[] chirpAt = [0.8f, 1.05f, 2.9f, 4.6f, 4.8f];
        return Seamless(Synth.Render("Ambience_Day", LoopSeconds + Overlap, t =>
        {
            var gust = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / LoopSeconds * 2f);
            var wind = breeze.Step(source.Noise()) * 0.25f * gust;
            var song = 0f;
            foreach (var at in chirpAt)
            {
                var u = (t % LoopSeconds - at) / 0.14f;
                if (u is >= 0f and < 1f)
                    song += bird.Sine(3200f - 1100f * u + 300f * MathF.Sin(u * 40f)) * MathF.Sin(MathF.PI * u) * 0.22f;
            }
            return wind + song;
        }));
    }

    private static AudioClip MakeNight()
    {
        var source = new Oscillator(0x0C71u);
        var low = new BandPass(180f, 0.8f);
        var cricket = new Oscillator(0xC21Cu);
        return Seamless(Synth.Render("Ambience_Night", LoopSeconds + Overlap, t =>
        {
            var wind = low.Step(source.Noise()) * 0.35f * (0.7f + 0.3f * MathF.Sin(MathF.Tau * t / LoopSeconds * 3f));
            // Crickets: bursts of three quick pulses of a high tone, twice a second (periods that fit the loop).
            var within = t * 2f % 1f;
            var pulse = within < 0.3f ? MathF.Max(0f, MathF.Sin(MathF.PI * (within / 0.1f % 1f))) : 0f;
            var chirp = cricket.Sine(4400f) * pulse * 0.07f;
            return wind + chirp;
        }));
    }

    private static AudioClip MakeHeartbeat()
    {
        const float seconds = 0.5f;
        var source = new Oscillator(0x4EA7u);
        // Lub (louder) and dub, two soft low thumps.
        return Synth.RenderLevelled("Heartbeat", seconds, t =>
        {
            var lub = Thump(t, 0f, 0.11f);
            var dub = Thump(t, 0.19f, 0.09f) * 0.7f;
            return source.Sine(52f + 20f * (lub + dub)) * (lub + dub);
        });
    }

    private static float Thump(float t, float at, float length)
    {
        var u = (t - at) / length;
        return u is < 0f or > 1f ? 0f : MathF.Sin(MathF.PI * MathF.Min(u * 4f, 1f)) * (1f - u) * (1f - u);
    }

    private const float Overlap = 0.5f;

    /// <summary>A loop of <see cref="LoopSeconds"/>: the rendered tail past the loop is faded over its start, so the end flows into the beginning.</summary>
    private static AudioClip Seamless(AudioClip rendered)
    {
        var length = (int)(LoopSeconds * rendered.SampleRate);
        var samples = new float[length];
        Array.Copy(rendered.Samples, samples, length);
        var overlap = rendered.Samples.Length - length;
        for (var i = 0; i < overlap; i++)
        {
            var fade = i / (float)overlap;
            samples[i] = samples[i] * fade + rendered.Samples[length + i] * (1f - fade);
        }
        return new AudioClip(rendered.Name, rendered.SampleRate, samples);
    }
}
