using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Content;

public class RisesTests
{
    /// <summary>
    /// The rises have no collider, so a zombie that walked over one would wade through it. Every straight way from a
    /// spawn point to anywhere inside the ring, where the player may stand, stays on flat ground.
    /// </summary>
    [Fact]
    public void Every_way_in_from_a_spawn_point_to_the_camp_stays_flat_while_the_tree_line_rises()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(3) });
        world.LoadScene(GameMap.Name);
        var spawns = world.Scene.All<EnemySpawn>().Single().spawnpoints.Select(p => p.Transform.Position).ToArray();
        Assert.NotEmpty(spawns);

        var highest = 0f;
        foreach (var spawn in spawns)
        {
            for (var k = 0; k < 36; k++)
            {
                foreach (var reach in new[] { 0f, 8f, Camp.WallRadius - 1f })
                {
                    var target = new Vector3(MathF.Sin(MathF.Tau * k / 36) * reach, 0, MathF.Cos(MathF.Tau * k / 36) * reach);
                    for (var step = 0; step <= 100; step++)
                    {
                        var at = Vector3.Lerp(spawn, target, step / 100f);
                        highest = MathF.Max(highest, Rises.HeightAt(at.X, at.Z));
                    }
                }
            }
        }
        Assert.True(highest < 0.05f, $"a way in climbs {highest:0.00} m");

        // Between the lanes and behind the spawn points the ground does rise.
        var rim = Enumerable.Range(0, 360).Max(d => Rises.HeightAt(MathF.Sin(d * MathF.PI / 180f) * 46f, MathF.Cos(d * MathF.PI / 180f) * 46f));
        Assert.True(rim > 2f, $"the tree line rises only {rim:0.00} m");
    }
}
