using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Audio;

/// <summary>Plays clips at its object's position.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>The source's loudness; a looping clip follows changes to it while it plays.</summary>
    public float volume = 1f;

    /// <summary>0 plays the same everywhere; 1 fades with distance from the listener.</summary>
    public float spatialBlend = 1f;

    /// <summary><see cref="Play"/> repeats the clip without a seam until <see cref="Stop"/>.</summary>
    public bool loop;

    public AudioChannel channel = AudioChannel.Effects;

    /// <summary>Plays <paramref name="oneShot"/> once, without cutting off what already plays here.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Scene.Services.Audio.Play(this, oneShot, volume * volumeScale);

    /// <summary>Plays the source's own clip, once, or over and over when it loops.</summary>
    public void Play()
    {
        if (clip == null)
            return;
        if (loop)
            Scene.Services.Audio.PlayLooping(this, clip);
        else
            Scene.Services.Audio.Play(this, clip, volume);
    }

    /// <summary>Ends the looping clip of this source.</summary>
    public void Stop() => Scene.Services.Audio.StopLooping(this);
}
