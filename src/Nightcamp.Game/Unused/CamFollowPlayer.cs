using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Unused;

/// <summary>Keeps its object at the position of a target, after everything has moved this frame; rotation untouched.</summary>
// Kept: a scene may carry it by name for a camera that travels with the player; the play scene's camera is a child of the player.
public sealed class CamFollowPlayer : Behaviour
{
    public GameObject Player = null!;

    protected override void LateUpdate() => Transform.Position = Player.Transform.Position;
}
