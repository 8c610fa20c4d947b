/*
 * Builds one copy of each template per round, lets them live for two ticks, destroys them and
 * ticks twice more, so the next round can build from the dead ones. Warm-up rounds run with
 * counting off; then ten rounds add up, per template, the bytes the thread allocates around each
 * Instantiate.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Content;

/// <summary>
/// Once a template has had copies destroyed, building one again allocates nothing: every zombie, boss, coin and
/// pickup of a night comes back from a copy that died, its objects and components taken over and put back as new.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class TemplateReuseAllocationTests
{
    [Fact]
    public void Building_a_copy_again_allocates_nothing_for_any_template_of_a_night()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(5) });
        world.LoadScene(GameMap.Name);
        var scene = world.Scene;
        var spawner = scene.All<EnemySpawn>()[0];
        // The money template is read from a living zombie's EnemyHealth, so one is spawned for the
        // lookup and destroyed.
        var zombie = scene.Instantiate(spawner.enemies[0], new Vector3(0, 2, 60));
        var money = zombie.GetComponent<EnemyHealth>()!.money!;
        scene.Destroy(zombie);
        var templates = spawner.enemies.Concat(spawner.enemies1).Concat(spawner.enemies2).Concat(spawner.bosses)
            .Concat(scene.All<SpawnRes>()[0].resources).Append(money).ToList();

        var copies = new List<GameObject>();
        var bytes = new long[templates.Count];
        var counting = false;
        void Round()
        {
            for (var i = 0; i < templates.Count; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                copies.Add(scene.Instantiate(templates[i], new Vector3(i * 4 - 30, 2, 50)));
                if (counting)
                    bytes[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            world.Tick(1f / 30f);
            world.Tick(1f / 30f);
            foreach (var copy in copies)
                scene.Destroy(copy);
            // Clear keeps the list's capacity. The Add sits inside the measured span, so a list
            // that had to grow again would be counted against a template.
            copies.Clear();
            world.Tick(1f / 30f);
            world.Tick(1f / 30f);
        }
        SteadyState.Warm(Round, 5);

        counting = true;
        for (var round = 0; round < 10; round++)
            Round();

        Assert.All(templates.Zip(bytes), p => Assert.True(p.Second == 0, $"{p.First.Name}: {p.Second} bytes over ten builds"));
    }
}
