/*
 * Synthesises one clip in Start, then replays it from Update whenever a countdown runs out, first
 * moving its own object to the other side. Without an AudioSource on that object it stays silent.
 */
using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>Plays a short synthesised chime from alternating sides of the probe scene, overlapping, to exercise the sound path.</summary>
internal sealed class ProbeChime : Behaviour
{
    /// <summary>
    /// Seconds between chimes; shorter than the 0.5 s clip, so three or four overlap.
    /// </summary>
    public float Interval = 0.15f;

    private AudioSource? source;
    private AudioClip? chime;
    private float wait;
    private int count;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        const int rate = 22050;
        var samples = new float[rate / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // The decay reaches e^-4.5, about 1%, by the last sample, so the clip ends without a
            // click.
            samples[i] = MathF.Sin(t * 880f * MathF.Tau) * MathF.Exp(-t * 9f) * 0.4f;
        }
        chime = new AudioClip("chime", rate, samples);
    }

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f || source == null || chime == null)
            return;
        wait = Interval;
        count++;
        Transform.Position = new Vector3(count % 2 == 0 ? 6f : -6f, 1f, 2f);
        source.PlayOneShot(chime, 0.5f);
    }
}
