using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>A turret's hit points; a boss's hit warns only in the last five.</summary>
public sealed class LiveTurret : StructureHealth
{
    protected override string Warning => "¡Your turrets will be destroyed shortly!";
    protected override string StateKey => PrefKeys.TurretsState;
    protected override int BossBandTop => 5;
}
