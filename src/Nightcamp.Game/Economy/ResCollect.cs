using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// A resource pickup. The player walking into it adds a random amount to its kind's count (the counters follow the
/// ledger), buzzes and removes it; touching the ground marker freezes it where it lies. A kind that is none of the
/// four adds nothing, but the pickup is still taken.
/// </summary>
public sealed class ResCollect : Behaviour
{
    public const int VibrateMilliseconds = 70;
    public const float CollectVolume = 0.6f;

    public string typeres = PrefKeys.None;
    public int minquantity;
    public int maxquantity;

    /// <summary>Played where the pickup lay as it is taken.</summary>
    public AudioClip? CollectClip;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (touched.CompareTag(Tags.Player))
        {
            Scene.Services.Vibration.Vibrate(VibrateMilliseconds);
            if (CollectClip != null)
                GetComponent<AudioSource>()?.PlayOneShot(CollectClip, CollectVolume);
            using (Ledger.Of(Scene).Batch())
            {
                if (typeres == PrefKeys.Money)
                    Add(PrefKeys.Money);
                else if (typeres == PrefKeys.Stone)
                    Add(PrefKeys.Stone);
                else if (typeres == PrefKeys.Wood)
                    Add(PrefKeys.Wood);
                else if (typeres == PrefKeys.Metal)
                    Add(PrefKeys.Metal);
            }
            Scene.Destroy(GameObject);
        }
        if (touched.CompareTag(Tags.DontPassGround) && GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
        }
    }

    private void Add(string key) => Ledger.Of(Scene).Add(key, Scene.Random.Range(minquantity, maxquantity));
}
