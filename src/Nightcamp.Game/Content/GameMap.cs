using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The play scene, authored in code: every object, template and scene-set value comes from here.</summary>
public static class GameMap
{
    public const string Name = "GameMap";

    public static void Build(Scene scene)
    {
        var hud = Hud.Build(scene);
        Terrain.Build(scene);
        Sky.Build(scene, hud);
    }
}
