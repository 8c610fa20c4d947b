using System.Numerics;
using Nightcamp.Engine.Audio;
using Raylib_cs;

namespace Nightcamp.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the sound device. Each clip becomes a raylib sound the first time it plays, with a few
/// aliases so one-shots overlap; a looping clip becomes a stream of its own that follows its source's volume every
/// frame. Sounds from the world are panned and faded by where they are from the listener, and scaled by the player's
/// mix. Without a sound device (a CI box, a muted session) everything is a quiet no-op.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How far a sound off to one side pans towards that ear (0 none, 1 all the way).</summary>
    private const float PanWidth = 0.7f;

    private const int VoicesPerClip = 6;

    /// <summary>Full volume up to this distance from the listener, then falling off as 1/distance.</summary>
    private const float NearDistance = 4f;

    /// <summary>Silent beyond this distance.</summary>
    private const float FarDistance = 90f;

    private readonly Dictionary<AudioClip, Voices> sounds = new();
    private readonly List<Loop> loops = new();
    private Vector3 listener;
    private Vector3 listenerRight = Vector3.UnitX;

    public RaylibAudio(AudioMix mix)
    {
        Mix = mix;
        // Without a device, ALSA and raylib would each say so at length; the game says it once itself.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = Raylib.IsAudioDeviceReady();
    }

    /// <summary>The volumes: the game's sounds go by it, playing loops from their next update.</summary>
    public AudioMix Mix { get; set; }

    /// <summary>The player's interface volume, from 0 to 1, over the menus' sounds.</summary>
    public float InterfaceVolume = 1f;

    public bool Ready { get; }

    /// <summary>Sounds started on the device, for the stats line.</summary>
    public int Played { get; private set; }

    /// <summary>Clips loaded on the device (each with its voices), for the stats line: it should stop growing once every clip has played.</summary>
    public int LoadedClips => sounds.Count;

    /// <summary>Where the ears are this frame (the camera) and which way is their right, in engine space; loops follow.</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        listener = position;
        listenerRight = right;
        for (var i = loops.Count - 1; i >= 0; i--)
        {
            var loop = loops[i];
            if (!loop.Source.IsActiveAndEnabled)
            {
                loop.Unload();
                loops.RemoveAt(i);
                continue;
            }
            var (gain, pan) = Placement(loop.Source, loop.Source.Volume);
            Raylib.SetMusicVolume(loop.Stream, Math.Clamp(gain, 0f, 1f));
            Raylib.SetMusicPan(loop.Stream, pan);
            Raylib.UpdateMusicStream(loop.Stream);
        }
    }

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        if (!Ready || clip.Samples.Length == 0 || clip.SampleRate <= 0)
            return;
        var (gain, pan) = Placement(source, volume);
        if (gain <= 0.001f)
            return;
        PlayVoice(clip, gain, pan);
    }

    /// <summary>A sound of the desktop's own menus: not in the world, at the interface volume (under the master).</summary>
    public void PlayInterface(AudioClip clip)
    {
        var gain = InterfaceVolume * Math.Clamp(Mix.Master, 0f, 1f);
        if (Ready && gain > 0.001f)
            PlayVoice(clip, gain, 0.5f);
    }

    private void PlayVoice(AudioClip clip, float gain, float pan)
    {
        var voices = VoicesOf(clip);
        if (!voices.Loaded)
            return;
        var voice = voices.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPan(voice, pan);
        Raylib.PlaySound(voice);
        Played++;
    }

    public void PlayLooping(AudioSource source, AudioClip clip)
    {
        if (!Ready || clip.Samples.Length == 0 || clip.SampleRate <= 0)
            return;
        foreach (var loop in loops)
        {
            if (loop.Source == source)
                return;
        }
        var stream = Raylib.LoadMusicStreamFromMemory(".wav", Wav.Encode(clip));
        if (!Raylib.IsMusicValid(stream))
            return;
        stream.Looping = true;
        var (gain, pan) = Placement(source, source.Volume);
        Raylib.SetMusicVolume(stream, Math.Clamp(gain, 0f, 1f));
        Raylib.SetMusicPan(stream, pan);
        Raylib.PlayMusicStream(stream);
        loops.Add(new Loop(source, stream));
        Played++;
    }

    public void StopLooping(AudioSource source)
    {
        for (var i = loops.Count - 1; i >= 0; i--)
        {
            if (loops[i].Source != source)
                continue;
            loops[i].Unload();
            loops.RemoveAt(i);
        }
    }

    /// <summary>Gain after distance and the mix, and the pan (raylib's: 0.5 centred, towards 1 the left ear).</summary>
    private (float gain, float pan) Placement(AudioSource source, float volume)
    {
        var gain = volume * Mix.Gain(source.Channel);
        var pan = 0.5f;
        if (source.SpatialBlend > 0f)
        {
            var blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
            var offset = source.Transform.Position - listener;
            var distance = offset.Length();
            gain *= float.Lerp(1f, Falloff(distance), blend);
            if (distance > 0.5f)
                pan = 0.5f - 0.5f * PanWidth * blend * Vector3.Dot(offset / distance, listenerRight);
        }
        return (gain, pan);
    }

    public static float Falloff(float distance)
    {
        if (distance <= NearDistance)
            return 1f;
        if (distance >= FarDistance)
            return 0f;
        var fade = 1f - (distance - NearDistance) / (FarDistance - NearDistance);
        return NearDistance / distance * fade;
    }

    public void Dispose()
    {
        foreach (var loop in loops)
            loop.Unload();
        loops.Clear();
        foreach (var voices in sounds.Values)
            voices.Unload();
        sounds.Clear();
        if (Ready)
            Raylib.CloseAudioDevice();
    }

    private Voices VoicesOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var voices))
        {
            voices = Voices.Load(clip);
            sounds[clip] = voices;
        }
        return voices;
    }

    private sealed record Loop(AudioSource Source, Music Stream)
    {
        public void Unload()
        {
            Raylib.StopMusicStream(Stream);
            Raylib.UnloadMusicStream(Stream);
        }
    }

    /// <summary>One loaded clip and its aliases, handed out round-robin, preferring one that has finished.</summary>
    private sealed unsafe class Voices
    {
        private readonly Sound[] sounds;
        private int next;

        private Voices(Sound[] sounds) => this.sounds = sounds;

        public static Voices Load(AudioClip clip)
        {
            Sound main;
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                main = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(main))
                return new Voices([]);
            var all = new Sound[VoicesPerClip];
            all[0] = main;
            for (var i = 1; i < all.Length; i++)
                all[i] = Raylib.LoadSoundAlias(main);
            return new Voices(all);
        }

        public bool Loaded => sounds.Length > 0;

        public Sound Next()
        {
            for (var i = 0; i < sounds.Length; i++)
            {
                var candidate = (next + i) % sounds.Length;
                if (!Raylib.IsSoundPlaying(sounds[candidate]))
                {
                    next = (candidate + 1) % sounds.Length;
                    return sounds[candidate];
                }
            }
            var oldest = sounds[next];
            next = (next + 1) % sounds.Length;
            return oldest;
        }

        public void Unload()
        {
            if (!Loaded)
                return;
            for (var i = sounds.Length - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
