/*
 * Measures the bytes this thread allocates over 1000 rounds of tag lookups in "GameMap" with a
 * crowd of 40 zombies, and expects none.
 */
using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

public class TagLookupTests
{
    [Fact]
    public void Finding_zombies_by_tag_every_step_allocates_nothing()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial() });
        world.LoadScene("GameMap");
        world.Tick(1f / 60f);
        var scene = world.Scene;
        var spawner = scene.All<Nightcamp.Game.Enemies.EnemySpawn>()[0];
        for (var i = 0; i < 40; i++)
            scene.Instantiate(spawner.enemies[i % 2], new Vector3(i, 2, 50));
        world.Tick(1f / 60f);
        // Retagging one after it was registered checks that lookups follow the change: 40 - 1 = 39
        // are found at the end.
        scene.TaggedObjects("Zombie")[3].Tag = "ZombieDead";
        var found = new List<GameObject>(64);

        // Called once before the count, so first-use costs stay out of it. The list has room for
        // 64 and is refilled each time, not added to, or it would grow and allocate.
        scene.FindGameObjectsWithTag("Zombie", found);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            scene.FindGameObjectsWithTag("Zombie", found);
            _ = scene.FindWithTag(Tags.Player);
            _ = scene.TaggedObjects("Canon").Count;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(39, found.Count);
    }
}
