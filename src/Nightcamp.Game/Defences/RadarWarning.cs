using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Defences;

/// <summary>
/// The HUD warning that follows the radar's alert. The radar keeps no count, so its alert can drop out for a frame
/// whenever a zombie crosses from one part of the ring to the next or something else is reported; the banner stays
/// up for <see cref="HoldSeconds"/> after the alert goes out, so it does not flicker. It sounds when it appears, and
/// again only once it has been gone for <see cref="QuietSeconds"/>; its edge markers pulse while it shows.
/// </summary>
// After the radar's own frame step, so it follows the alert in the same frame.
[UpdateOrder(100)]
public sealed class RadarWarning : Behaviour
{
    public const float HoldSeconds = 0.3f;
    public const float QuietSeconds = 4f;
    public const float PulsesPerSecond = 1.5f;

    /// <summary>The radar's alert, which this follows.</summary>
    public GameObject? Alert;

    /// <summary>What the player sees: text, icon and edge markers.</summary>
    public GameObject? Banner;

    public AudioClip? Sound;
    public Image[] Markers = [];

    private AudioSource? speaker;
    private double seenAt = double.NegativeInfinity;
    private double hiddenAt = double.NegativeInfinity;

    protected override void Start() => speaker = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (Alert == null || Banner == null)
            return;
        var now = Time.ElapsedAsDouble;
        if (Alert.ActiveSelf)
            seenAt = now;
        var show = now - seenAt <= HoldSeconds;
        if (show && !Banner.ActiveSelf)
        {
            if (now - hiddenAt >= QuietSeconds && Sound != null)
                speaker?.PlayOneShot(Sound);
            Banner.SetActive(true);
        }
        else if (!show && Banner.ActiveSelf)
        {
            Banner.SetActive(false);
            hiddenAt = now;
        }
        if (show)
        {
            var pulse = 0.55f + 0.45f * MathF.Abs(MathF.Sin((float)(now * Math.PI * PulsesPerSecond)));
            foreach (var marker in Markers)
                marker.Color = marker.Color with { A = pulse };
        }
    }
}
