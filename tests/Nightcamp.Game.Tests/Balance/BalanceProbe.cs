/*
 * Plays the map with a scripted player, with and without walls over four seeds, and prints one
 * line of figures per run. It asserts nothing, so the numbers are there to be read when tuning the
 * balance.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;
using Xunit.Abstractions;

namespace Nightcamp.Game.Tests.Balance;

public class BalanceProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    [InlineData(false, 4)]
    public void Probe(bool walls, int seed)
    {
        var prefs = new MemoryPrefs();
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(seed) });
        world.LoadScene("GameMap");
        if (walls)
        {
            // Stores a starting life under each wall's name and marks the walls as owned, then
            // loads the map again so that it is built from those values. The bot and the load
            // count come after this, so this reload is not taken for a death.
            foreach (var wall in world.Scene.TaggedObjects(Tags.Wall))
                prefs.SetInt(wall.name, Camp.WallStartLive);
            prefs.SetInt(PrefKeys.WallsState, 1);
            world.LoadScene("GameMap");
        }
        var bot = new ScriptedPlayer(world);
        var loads = world.SceneLoads;
        var frame = 1f / 30f;
        var kills = 0;
        var minHealth = 100;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // A fall reloads the map, so a changed load count ends the run early; otherwise it stops
        // at 300 s.
        while (world.Time.time < 300 && world.SceneLoads == loads)
        {
            bot.Step(frame);
            // Health is not sampled on the step that reloaded the map, as it would no longer
            // describe the life that just ended.
            if (world.SceneLoads == loads)
                minHealth = Math.Min(minHealth, bot.Health.playerhealth);
        }
        kills = world.Scene.TaggedObjects(Tags.ZombieDead).Count;
        var wallHp = world.Scene.TaggedObjects(Tags.Wall).Sum(w => prefs.GetInt(w.name));
        output.WriteLine($"walls={walls} seed={seed} died={world.SceneLoads != loads} t={world.Time.time:F0} minHealth={minHealth} wallHp={wallHp} ms={sw.ElapsedMilliseconds}");
    }
}
