using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Economy;

/// <summary>The shop's two short sounds: one when a press pays, another when it can't be afforded.</summary>
public sealed class ShopChime : Behaviour
{
    public AudioSource? source;
    public AudioClip? paidClip;
    public AudioClip? refusedClip;

    public void Paid() => Play(paidClip);

    public void Refused() => Play(refusedClip);

    private void Play(AudioClip? clip)
    {
        if (source != null && clip != null)
            source.PlayOneShot(clip);
    }
}
