using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player.Camera;

/// <summary>Keeps its object at the position of a target, after everything has moved this frame; rotation untouched.</summary>
// Not used by the play scene: kept for scenes that want it.
public sealed class CamFollowPlayer : Behaviour
{
    public GameObject Player = null!;

    protected override void LateUpdate() => transform.position = Player.transform.position;
}
