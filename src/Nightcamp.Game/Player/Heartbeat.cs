using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player;

/// <summary>A heartbeat in the player's ears once health runs low, faster and louder the nearer death is.</summary>
public sealed class Heartbeat : Behaviour
{
    /// <summary>The heart is heard at this health and below (while still alive).</summary>
    public const int LowHealth = 40;

    public PlayerHealth? Health;
    public AudioSource? Ears;
    public AudioClip? Beat;

    private float nextBeat;

    protected override void Update()
    {
        if (Health == null || Ears == null || Beat == null)
            return;
        var h = Health.playerhealth;
        if (h > LowHealth || h <= 0 || Time.Elapsed < nextBeat)
            return;
        var danger = 1f - h / (float)LowHealth;
        Ears.PlayOneShot(Beat, float.Lerp(0.35f, 0.9f, danger));
        nextBeat = Time.Elapsed + Interval(h);
    }

    /// <summary>Seconds from one beat to the next at health <paramref name="h"/>: about one a second at the threshold, nearly two near death.</summary>
    public static float Interval(int h) => float.Lerp(0.55f, 1f, Math.Clamp(h / (float)LowHealth, 0f, 1f));
}
