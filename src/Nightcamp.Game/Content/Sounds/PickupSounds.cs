using Nightcamp.Engine.Audio;

namespace Nightcamp.Game.Content.Sounds;

/// <summary>The sound of picking something up, made once per world: a quick bright glissando, like a coin's ring.</summary>
public sealed class PickupSounds
{
    public readonly AudioClip Collected = Collecting();

    private static AudioClip Collecting()
    {
        var tone = new Oscillator(13);
        var shimmer = new Oscillator(17);
        return Synth.Render("Pickup", 0.28f, t =>
        {
            var pitch = 1320f + 900f * MathF.Min(1f, t / 0.08f);
            var ring = MathF.Exp(-t / 0.09f) * MathF.Min(1f, t / 0.004f);
            return 0.4f * ring * (tone.Sine(pitch) + 0.3f * shimmer.Sine(pitch * 2.01f));
        });
    }
}
