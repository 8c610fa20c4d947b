using Nightcamp.Game.Defences;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Enemies;

/// <summary>A boss's blows: 50 from the player, two hit points from a structure.</summary>
public sealed class BossAttack : EnemyStrikes
{
    protected override void HitPlayer(PlayerHealth health) => health.restliveboss();

    protected override void HitStructure(StructureHealth piece) => piece.restarlivewallsboss();
}
