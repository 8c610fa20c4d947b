using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Content;

public class RisesTests
{
    /// <summary>
    /// Every straight way from a spawn point to anywhere inside the ring, where the player may stand, stays on flat
    /// ground, so the horde walks in on the level and only a zombie shouldered off its lane meets a slope.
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

    /// <summary>
    /// A zombie behind a rise, walking at the player in the camp, meets the rise's slope and goes over or round it:
    /// never into it. Each kind, as its bulk differs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_zombie_walking_into_a_rise_keeps_to_its_surface(int kind)
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(3) });
        world.LoadScene(GameMap.Name);
        world.Tick(1 / 60f);
        var scene = world.Scene;
        var kinds = new[] { EnemyTable.Walkers[0], EnemyTable.Runners[0], EnemyTable.Brutes[0] };
        var size = kinds[kind].Size;
        // North, beyond the spur that runs out along the lane between two spawn points.
        var start = new Vector3(0, size + 0.05f, 60f);
        var zombie = scene.Instantiate(Zombies.Template(kinds[kind], scene.World.Shared(ZombieSounds.Create), MoneyDrop.Template()), start, Quaternion.Identity);
        Assert.True(Rises.HeightAt(0, 46f) > 2f);

        var deepest = 0f;
        var nearest = start.Z;
        for (var frame = 0; frame < 600; frame++)
        {
            world.Tick(1 / 60f);
            var at = zombie.Transform.Position;
            deepest = MathF.Max(deepest, Rises.HeightAt(at.X, at.Z) - (at.Y - size));
            nearest = MathF.Min(nearest, at.Z);
        }
        Assert.True(deepest < 0.35f, $"its feet went {deepest:0.00} m under the rise");
        // It did walk on, toward the camp, rather than standing still.
        Assert.True(nearest < start.Z - 2f, $"it came no nearer than {nearest:0.0}");
    }
}
