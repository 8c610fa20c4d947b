using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Enemies;

// TEMPORARY stand-in until the enemies branch lands; deleted at that merge.
public sealed class EnemyHealth : Behaviour
{
    public float health = 100;
}
