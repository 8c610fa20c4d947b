using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>Brings the turrets into play as "Turrets_State" says, at every load and after each purchase or repair.</summary>
public sealed class RebuildTurret : Behaviour
{
    public GameObject[] Turrets = [];

    protected override void Awake() => rebuildTurrets();

    public void rebuildTurrets() => StructureRebuild.Apply(Scene, Turrets, PrefKeys.TurretsState);
}
