using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The player's health and the red damage overlay.</summary>
public static class PlayerVitals
{
    public static void Build(Scene scene, GameObject hud, GameObject player)
    {
        _ = scene;
        _ = hud;
        _ = player;
    }
}
