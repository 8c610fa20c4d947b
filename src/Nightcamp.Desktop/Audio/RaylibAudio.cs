using System.Numerics;
using Nightcamp.Engine.Audio;
using Raylib_cs;

namespace Nightcamp.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the sound device. Each clip becomes a raylib sound the first time it plays, with a few
/// aliases so one-shots overlap. Without a sound device (a CI box, a muted session) everything is a quiet no-op.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 6;

    /// <summary>Full volume up to this distance from the listener, then falling off as 1/distance.</summary>
    private const float NearDistance = 4f;

    /// <summary>Silent beyond this distance.</summary>
    private const float FarDistance = 90f;

    private readonly Dictionary<AudioClip, Voices> sounds = new();
    private Vector3 listener;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
    }

    public bool Ready { get; }

    /// <summary>Sounds started on the device, for the stats line.</summary>
    public int Played { get; private set; }

    /// <summary>Clips loaded on the device (each with its voices), for the stats line: it should stop growing once every clip has played.</summary>
    public int LoadedClips => sounds.Count;

    /// <summary>Where the ears are this frame (the camera), in engine space.</summary>
    public void SetListener(Vector3 position) => listener = position;

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        if (!Ready || clip.samples.Length == 0 || clip.sampleRate <= 0)
            return;
        var gain = volume;
        if (source.spatialBlend > 0f)
        {
            var distance = Vector3.Distance(source.transform.position, listener);
            gain *= float.Lerp(1f, Falloff(distance), Math.Clamp(source.spatialBlend, 0f, 1f));
        }
        if (gain <= 0.001f)
            return;
        var voices = VoicesOf(clip);
        if (!voices.Loaded)
            return;
        var voice = voices.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(gain, 0f, 1f));
        Raylib.PlaySound(voice);
        Played++;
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

    /// <summary>One loaded clip and its aliases, handed out round-robin, preferring one that has finished.</summary>
    private sealed unsafe class Voices
    {
        private readonly Sound[] sounds;
        private int next;

        private Voices(Sound[] sounds) => this.sounds = sounds;

        public static Voices Load(AudioClip clip)
        {
            Sound main;
            fixed (float* samples = clip.samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples.Length,
                    SampleRate = (uint)clip.sampleRate,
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
