/*
 * Plays "GameMap" for up to 90 s of game time with a fixed random seed, once with no defences and
 * once with walls and cannons standing. The first run ends when the player's death reloads the
 * scene, which shows as a rise in SceneLoads; the second must finish without such a reload. Both
 * then compare the scene with the saved values.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

/// <summary>The whole road of an enemy in "GameMap" on the physics engine: spawn, walk, strike, and what it strikes.</summary>
public class HordeRoadTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Undefended_the_first_zombie_walks_in_and_kills_the_player_and_the_map_reloads_with_the_save_intact()
    {
        var prefs = Saves.PastTutorial();
        prefs.SetInt(PrefKeys.Money, 55);
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(4) });
        world.LoadScene("GameMap");
        var loads = world.SceneLoads;
        var lowest = 100;
        while (world.SceneLoads == loads && world.Time.Elapsed < 90)
        {
            world.Tick(Frame);
            // The tick that reloads leaves a new scene whose player is at full health, so it is
            // not read. Health of zero or less must therefore be seen at least one tick before the
            // reload.
            if (world.SceneLoads == loads)
                lowest = Math.Min(lowest, world.Scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.playerhealth);
        }
        Assert.Equal(loads + 1, world.SceneLoads);
        Assert.True(world.Time.Elapsed > 20, "it had to walk in from the ring of spawn points first");
        Assert.True(lowest <= 0);
        Assert.Equal(55, prefs.GetInt(PrefKeys.Money));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Difficulty));
        world.Tick(Frame);
        Assert.Equal(100, world.Scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.playerhealth);
        Assert.Empty(world.Scene.TaggedObjects("Zombie"));
    }

    [Fact]
    public void Standing_walls_stop_the_horde_and_take_the_blows_instead_of_the_player()
    {
        var prefs = Saves.PastTutorial();
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(4) });
        world.LoadScene("GameMap");
        // The first load only supplies the names, since hit points are saved under each object's
        // name. The second load then builds the structures from the saved 60 points and the walls
        // state.
        var names = world.Scene.TaggedObjects("Wall_LV1").Concat(world.Scene.TaggedObjects("Canon")).Select(o => o.Name).ToList();
        foreach (var name in names)
            prefs.SetInt(name, 60);
        prefs.SetInt(PrefKeys.WallsState, 1);
        world.LoadScene("GameMap");
        var loads = world.SceneLoads;

        world.Run(90, Frame);
        Assert.Equal(loads, world.SceneLoads);
        Assert.Equal(100, world.Scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.playerhealth);
        var worn = world.Scene.All<LiveWalls>().Where(w => prefs.GetInt(w.GameObject.Name) < w.startlive).ToList();
        Assert.NotEmpty(worn);
        // Blows must reach the save as well as the object, so both numbers have to agree for worn
        // and untouched walls alike.
        Assert.All(world.Scene.All<LiveWalls>(), w => Assert.Equal(prefs.GetInt(w.GameObject.Name), w.live));
    }
}
