using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Tests;

/// <summary>Records every sound a world plays, with the game time it started at, and which sources loop.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly List<Played> played = new();
    private readonly List<AudioSource> looping = new();

    public World? World { get; set; }

    public IReadOnlyList<Played> Sounds => played;

    /// <summary>The sources whose clip loops now.</summary>
    public IReadOnlyList<AudioSource> Looping => looping;

    public void PlayLooping(AudioSource source, AudioClip clip)
    {
        if (!looping.Contains(source))
            looping.Add(source);
    }

    public void StopLooping(AudioSource source) => looping.Remove(source);

    public void Play(AudioSource source, AudioClip clip, float volume) =>
        played.Add(new Played(source, clip, volume, World?.Time.ElapsedAsDouble ?? double.NaN));

    public List<Played> From(AudioSource source) => played.Where(p => p.Source == source).ToList();

    public readonly record struct Played(AudioSource Source, AudioClip Clip, float Volume, double Time);
}
