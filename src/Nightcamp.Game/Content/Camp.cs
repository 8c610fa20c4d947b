using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The camp: wall ring, turrets, the base camp marker and the alert label.</summary>
public static class Camp
{
    public static void Build(Scene scene, GameObject hud)
    {
        _ = scene;
        _ = hud;
    }
}
