using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>The camp's own sounds: the turrets' shot and the radar's warning. Made once per world.</summary>
public sealed class DefenceSounds
{
    public readonly AudioClip TurretShot;
    public readonly AudioClip RadarWarning;

    private DefenceSounds(AudioClip turretShot, AudioClip radarWarning)
    {
        TurretShot = turretShot;
        RadarWarning = radarWarning;
    }

    public static DefenceSounds Create() => new(
        // Heavier than a handgun, lighter than a rifle: a turret fires often and is heard across the camp.
        GunSounds.Make("Turret", new GunSound(0.16f, 1600f, 0.45f, 0.8f)),
        Warning());

    /// <summary>Two falling two-tone beeps: clear over gunfire, short enough not to nag.</summary>
    private static AudioClip Warning()
    {
        const float seconds = 0.9f;
        var tone = new Oscillator(4242);
        var overtone = new Oscillator(4243);
        return Synth.RenderLevelled("RadarWarning", seconds, t =>
        {
            var beep = t % 0.45f;
            var hz = beep < 0.2f ? 880f : 660f;
            var envelope = Synth.Swell(beep, 0.4f, 0.01f, 0.08f);
            return 0.6f * envelope * (tone.Sine(hz) + 0.25f * overtone.Sine(hz * 2f));
        });
    }
}
