using Nightcamp.Game.Defences;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Enemies;

// EnemyAtack: the name saved scenes use for the ordinary enemy's blows; never correct it.
/// <summary>An ordinary enemy's blows: 20 from the player, one hit point from a structure.</summary>
public sealed class EnemyAtack : EnemyStrikes
{
    protected override void HitPlayer(PlayerHealth health) => health.restlive();

    protected override void HitStructure(StructureHealth piece) => piece.restarlivewalls();
}
