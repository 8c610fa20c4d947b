namespace Nightcamp.Game.State;

/// <summary>The play scene's name: what the game starts with and what the player's death loads again.</summary>
public static class PlayScene
{
    public const string Name = "GameMap";
}
