using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.State;

/// <summary>
/// The camp's background: a day loop and a night loop that play all the time and cross-fade as the sun goes down and
/// comes up again, the night taking over while the sun is still just above the horizon.
/// </summary>
public sealed class Ambience : Behaviour
{
    public AudioSource? Day;
    public AudioSource? Night;

    /// <summary>The sun: a directional light shining along the object's forward axis.</summary>
    public Transform? Sun;

    public float DayVolume = 0.35f;
    public float NightVolume = 0.45f;

    protected override void Start()
    {
        Follow();
        Day?.Play();
        Night?.Play();
    }

    protected override void Update() => Follow();

    /// <summary>How much of the mix is day, from the sun's height: 0 by night, 1 in full day.</summary>
    public static float DayShare(float sunElevation)
    {
        var t = Math.Clamp((sunElevation + 0.02f) / 0.25f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void Follow()
    {
        if (Sun == null)
            return;
        var share = DayShare(-Sun.Forward.Y);
        if (Day != null)
            Day.Volume = DayVolume * share;
        if (Night != null)
            Night.Volume = NightVolume * (1f - share);
    }
}
