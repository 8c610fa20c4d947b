using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Economy;

/// <summary>The shop's two short sounds: one when a press pays, another when it can't be afforded.</summary>
public sealed class ShopChime : Behaviour
{
    public AudioSource? Source;
    public AudioClip? PaidClip;
    public AudioClip? RefusedClip;

    public void Paid() => Play(PaidClip);

    public void Refused() => Play(RefusedClip);

    private void Play(AudioClip? clip)
    {
        if (Source != null && clip != null)
            Source.PlayOneShot(clip);
    }
}
