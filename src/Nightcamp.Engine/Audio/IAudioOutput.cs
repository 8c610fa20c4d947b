namespace Nightcamp.Engine.Audio;

/// <summary>Where sources send their sounds: a sound device on the desktop, a recorder in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from <paramref name="source"/> at <paramref name="volume"/>, over whatever already plays.</summary>
    void Play(AudioSource source, AudioClip clip, float volume);

    /// <summary>
    /// Repeats <paramref name="clip"/> from <paramref name="source"/> until it is stopped or the source goes away,
    /// at the source's volume as it changes. A source loops one clip at a time: a second call changes nothing.
    /// </summary>
    void PlayLooping(AudioSource source, AudioClip clip)
    {
    }

    /// <summary>Ends the source's looping clip, if it has one.</summary>
    void StopLooping(AudioSource source)
    {
    }
}

public sealed class SilentAudio : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, float volume) { }
}
