using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>The spawner, its spawn points and the enemy templates.</summary>
public static class Horde
{
    public static void Build(Scene scene, DayNightCycle cycle)
    {
        _ = scene;
        _ = cycle;
    }
}
