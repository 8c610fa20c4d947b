using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The player's guns, weapon switcher, on-screen controls and crosshair.</summary>
public static class Arsenal
{
    public static void Build(Scene scene, GameObject hud, GameObject player)
    {
        _ = scene;
        _ = hud;
        _ = player;
    }
}
