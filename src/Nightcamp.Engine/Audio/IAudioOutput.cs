namespace Nightcamp.Engine.Audio;

/// <summary>Where sources send their sounds: a sound device on the desktop, a recorder in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from <paramref name="source"/> at <paramref name="volume"/>, over whatever already plays.</summary>
    void Play(AudioSource source, AudioClip clip, float volume);
}

public sealed class SilentAudio : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, float volume) { }
}
