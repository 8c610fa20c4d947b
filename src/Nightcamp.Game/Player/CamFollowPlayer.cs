using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player;

/// <summary>Keeps its object at the position of a target, after everything has moved this frame; rotation untouched.</summary>
public sealed class CamFollowPlayer : Behaviour
{
    public GameObject Player = null!;

    protected override void LateUpdate() => transform.position = Player.transform.position;
}
