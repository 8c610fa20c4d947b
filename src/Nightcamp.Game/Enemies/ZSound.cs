using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// An enemy's voice: a quiet sound when it appears, then a random one of its clips every 5.5 to 13.5 seconds
/// while the component is on.
/// </summary>
public sealed class ZSound : Behaviour
{
    public const float SpawnVolume = 0.1f;
    public const float GroanVolume = 0.5f;
    public const int MinGapSeconds = 3;
    public const int MaxGapSeconds = 12;
    public const float AfterSoundSeconds = 2.5f;

    private AudioSource? audioData;
    public AudioClip[] otherClip = [];


    protected override void Start()
    {
        audioData = GetComponent<AudioSource>();
        if (otherClip.Length > 0)
            audioData?.PlayOneShot(otherClip[0], SpawnVolume);
        StartVoice();
    }

    private void StartVoice() => StartPooledRoutine(Scene.Coroutines.Rent<Zsound>().For(this));

    /// <summary>One groan: a random gap, the sound, a pause, then the next groan. Pooled, as it restarts for ever.</summary>
    private sealed class Zsound : PooledRoutine<ZSound>
    {
        protected override bool Advance(ZSound v, int stage)
        {
            switch (stage)
            {
                case 0:
                    var gap = v.Scene.Random.Range(MinGapSeconds, MaxGapSeconds);
                    Current = Seconds(gap);
                    return true;
                case 1:
                    if (!v.Enabled)
                        return false;
                    if (v.otherClip.Length > 0)
                        v.audioData?.PlayOneShot(v.otherClip[v.Scene.Random.Range(0, v.otherClip.Length)], GroanVolume);
                    Current = Seconds(AfterSoundSeconds);
                    return true;
                case 2:
                    if (v.Enabled)
                        v.StartVoice();
                    return false;
                default:
                    return false;
            }
        }
    }
}
