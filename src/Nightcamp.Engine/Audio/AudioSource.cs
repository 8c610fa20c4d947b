using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Audio;

/// <summary>Plays clips at its object's position.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;

    /// <summary>0 plays the same everywhere; 1 fades with distance from the listener.</summary>
    public float spatialBlend = 1f;

    /// <summary>Plays <paramref name="oneShot"/> once, without cutting off what already plays here.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Scene.Services.Audio.Play(this, oneShot, volume * volumeScale);

    /// <summary>Plays the source's own clip.</summary>
    public void Play()
    {
        if (clip != null)
            Scene.Services.Audio.Play(this, clip, volume);
    }
}
