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

    public readonly MemoryPrefs prefs = Saves.PastTutorial();
    public readonly World world;

    public HeadsUpFixture(int difficulty = 0, bool horde = false)
    {
        prefs.SetInt(PrefKeys.Difficulty, difficulty);
        world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(3) });
        world.LoadScene("GameMap");
        if (!horde)
            Scene.All<EnemySpawn>()[0].enabled = false;
        world.Tick(Frame);
    }

    public Scene Scene => world.Scene;
    public GameObject Player => Scene.FindWithTag(Tags.Player)!;
    public PlayerHealth Health => Player.GetComponent<PlayerHealth>()!;
    public T Find<T>() where T : Component => Scene.All<T>()[0];

    public void Run(float seconds) => world.Run(seconds, Frame);
}
