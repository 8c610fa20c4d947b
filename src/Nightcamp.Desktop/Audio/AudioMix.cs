using Nightcamp.Engine.Audio;

namespace Nightcamp.Desktop.Audio;

/// <summary>The player's volume settings, each from 0 (silent) to 1: a master volume over one per channel.</summary>
internal sealed record AudioMix(float Master = 1f, float Effects = 1f, float Ambience = 1f)
{
    public float Gain(AudioChannel channel) =>
        Math.Clamp(Master, 0f, 1f) * Math.Clamp(channel == AudioChannel.Ambience ? Ambience : Effects, 0f, 1f);
}
