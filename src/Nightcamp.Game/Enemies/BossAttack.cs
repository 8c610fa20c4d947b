using Nightcamp.Game.Defences;

namespace Nightcamp.Game.Enemies;

/// <summary>A boss's blows: 50 from the player, two hit points from a structure.</summary>
public sealed class BossAttack : EnemyStrikes
{
    public const int PlayerDamageBoss = 50;

    public override int PlayerDamage => PlayerDamageBoss;

    protected override void HitStructure(StructureHealth structure) => structure.restarlivewallsboss();
}
