using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.State;

/// <summary>
/// The camp's background: a day loop and a night loop that play all the time and cross-fade as the sun goes down and
/// comes up again, the night taking over while the sun is still just above the horizon.
/// </summary>
public sealed class Ambience : Behaviour
{
    public AudioSource? day;
    public AudioSource? night;

    /// <summary>The sun: a directional light shining along the object's forward axis.</summary>
    public Transform? sun;

    public float dayVolume = 0.35f;
    public float nightVolume = 0.45f;

    protected override void Start()
    {
        Follow();
        day?.Play();
        night?.Play();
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
        if (sun == null)
            return;
        var share = DayShare(-sun.forward.Y);
        if (day != null)
            day.volume = dayVolume * share;
        if (night != null)
            night.volume = nightVolume * (1f - share);
    }
}
