using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Defences;

/// <summary>
/// On the radar's alert: sounds the warning when the alert appears, and pulses its edge markers while it shows. The
/// radar's verdict may flip from frame to frame while several things are inside, so the sound plays again only once
/// the alert has been gone for <see cref="QuietSeconds"/>.
/// </summary>
public sealed class RadarWarning : Behaviour
{
    public const float QuietSeconds = 4f;
    public const float PulsesPerSecond = 1.5f;

    public AudioClip? sound;
    public Image[] markers = [];

    private AudioSource? speaker;
    private bool heard;
    private double hiddenAt;

    protected override void OnEnable()
    {
        speaker ??= GetComponent<AudioSource>();
        if (!heard || Time.timeAsDouble - hiddenAt >= QuietSeconds)
        {
            if (sound != null)
                speaker?.PlayOneShot(sound);
            heard = true;
        }
    }

    protected override void OnDisable() => hiddenAt = Time.timeAsDouble;

    protected override void Update()
    {
        var pulse = 0.55f + 0.45f * MathF.Abs(MathF.Sin((float)(Time.timeAsDouble * Math.PI * PulsesPerSecond)));
        foreach (var marker in markers)
            marker.color = marker.color with { a = pulse };
    }
}
