using Nightcamp.Game.Defences;

namespace Nightcamp.Game.Enemies;

/// <summary>An ordinary enemy's blows: 20 from the player, one hit point from a structure.</summary>
public sealed class EnemyAtack : EnemyStrikes
{
    public override int PlayerDamage => PlayerDamageOrdinary;

    public const int PlayerDamageOrdinary = 20;

    protected override void HitStructure(StructureHealth structure) => structure.restarlivewalls();
}
