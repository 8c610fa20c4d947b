/*
 * Loads the game map with known prefs and a fixed random seed, then runs one frame so that tests
 * start from a live scene. Time therefore already stands at one frame when a test begins.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.HeadsUp;

/// <summary>"GameMap" as the player finds it, optionally with the spawner switched off so only a test's zombies come.</summary>
internal sealed class HeadsUpFixture
{
    public const float Frame = 1f / 60f;

    public readonly MemoryPrefs Prefs = Saves.PastTutorial();
    public readonly World World;

    public HeadsUpFixture(int difficulty = 0, bool horde = false)
    {
        // Saved before the map loads, so the first frame already sees it.
        Prefs.SetInt(PrefKeys.Difficulty, difficulty);
        World = GameScenes.CreateWorld(new WorldServices { Prefs = Prefs, Random = new SeededRandom(3) });
        World.LoadScene("GameMap");
        if (!horde)
            Scene.All<EnemySpawn>()[0].Enabled = false;
        World.Tick(Frame);
    }

    /// <summary>
    /// These look the scene up on each use, so after a reload they give the new scene's objects;
    /// references a test has stored do not.
    /// </summary>
    public Scene Scene => World.Scene;
    public GameObject Player => Scene.FindWithTag(Tags.Player)!;
    public PlayerHealth Health => Player.GetComponent<PlayerHealth>()!;
    public T Find<T>() where T : Component => Scene.All<T>()[0];

    public void Run(float seconds) => World.Run(seconds, Frame);
}
