using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>Brings the wall pieces into play as "Walls_State" says, at every load and after each purchase or repair.</summary>
public sealed class RebuildWalls : Behaviour
{
    public GameObject[] walls = [];

    protected override void Awake() => rebuildwalls();

    public void rebuildwalls() => StructureRebuild.Apply(Scene, walls, PrefKeys.WallsState);
}
