using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Audio;

/// <summary>Plays clips at its object's position.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;

    /// <summary>The source's loudness; a looping clip follows changes to it while it plays.</summary>
    public float Volume = 1f;

    /// <summary>0 plays the same everywhere; 1 fades with distance from the listener.</summary>
    public float SpatialBlend = 1f;

    /// <summary><see cref="Play"/> repeats the clip without a seam until <see cref="Stop"/>.</summary>
    public bool Loop;

    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>Plays <paramref name="oneShot"/> once, without cutting off what already plays here.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Scene.Services.Audio.Play(this, oneShot, Volume * volumeScale);

    /// <summary>Plays the source's own clip, once, or over and over when it loops.</summary>
    public void Play()
    {
        if (Clip == null)
            return;
        if (Loop)
            Scene.Services.Audio.PlayLooping(this, Clip);
        else
            Scene.Services.Audio.Play(this, Clip, Volume);
    }

    /// <summary>Ends the looping clip of this source.</summary>
    public void Stop() => Scene.Services.Audio.StopLooping(this);
}
