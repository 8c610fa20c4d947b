using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;

namespace Nightcamp.Game;

/// <summary>The scenes of the game by name.</summary>
public static class GameScenes
{
    public static SceneRegistry Create() => new SceneRegistry().Add(GameMap.Name, GameMap.Build);

    /// <summary>A world that knows the game's scenes; the desktop, tests and benchmarks all start here.</summary>
    public static World CreateWorld(WorldServices services) => new(services, Create());
}
