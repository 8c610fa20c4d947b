using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Economy;

/// <summary>The shop's two short sounds: one when a press pays, another when it can't be afforded.</summary>
public sealed class ShopChime : Behaviour
{
    public AudioSource? source;
    public AudioClip? paid;
    public AudioClip? refused;

    public void Paid() => Play(paid);

    public void Refused() => Play(refused);

    private void Play(AudioClip? clip)
    {
        if (source != null && clip != null)
            source.PlayOneShot(clip);
    }
}
