using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>The health pickup: the player walking into it gains 10 hit points and it is gone; nothing else touches it.</summary>
public sealed class Apples : Behaviour
{
    public const int Heal = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.GameObject;
        if (!touched.CompareTag(Tags.Player))
            return;
        Scene.Services.Vibration.Vibrate(ResCollect.VibrateMilliseconds);
        touched.GetComponent<PlayerHealth>()!.playerhealth += Heal;
        Scene.Destroy(GameObject);
    }
}
