using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>A wall piece's hit points; a piece marked <see cref="istorreta"/> lets the player cross the wall line.</summary>
public sealed class LiveWalls : StructureHealth
{
    // istorreta ("is turret"): the name the scene uses for the flag that makes a piece a crossable gate.
    public bool istorreta;

    protected override string Warning => "¡Your walls will be destroyed shortly!";
    protected override string StateKey => PrefKeys.WallsState;
    protected override int BossBandTop => 10;
}
