using System.Collections;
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

    private readonly WaitForSeconds?[] gaps = new WaitForSeconds?[MaxGapSeconds];
    private WaitForSeconds? afterSound;

    protected override void Start()
    {
        audioData = GetComponent<AudioSource>();
        if (otherClip.Length > 0)
            audioData?.PlayOneShot(otherClip[0], SpawnVolume);
        StartCoroutine(Zsound());
    }

    private IEnumerator Zsound()
    {
        var gap = Scene.Random.Range(MinGapSeconds, MaxGapSeconds);
        yield return CachedWait.For(ref gaps[gap], gap);
        if (!enabled)
            yield break;
        if (otherClip.Length > 0)
            audioData?.PlayOneShot(otherClip[Scene.Random.Range(0, otherClip.Length)], GroanVolume);
        yield return CachedWait.For(ref afterSound, AfterSoundSeconds);
        if (!enabled)
            yield break;
        StartCoroutine(Zsound());
    }
}
