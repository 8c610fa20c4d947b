using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Economy;

namespace Nightcamp.Game.Tests.Economy;

public class SpawnResTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 Point = new(3, 50, -2);

    /// <summary>A spawner with one spawn point, high above nothing, and four bare templates that record their copies.</summary>
    private sealed class Spawner
    {
        public readonly World World;
        public readonly List<GameObject>[] Copies = [new(), new(), new(), new()];
        public SpawnRes SpawnRes = null!;

        public Spawner(int seed)
        {
            World = new World(new WorldServices { Random = new SeededRandom(seed) });
            World.LoadScene("Spawn", scene =>
            {
                var root = scene.CreateObject("Spawner", new Vector3(-7, 0, 4));
                SpawnRes = root.AddComponent<SpawnRes>();
                SpawnRes.spawnpoints = [scene.CreateObject("Point", Point)];
                SpawnRes.resources = Enumerable.Range(0, 4).Select(i => new Template("Res" + i, go =>
                {
                    go.AddComponent<Rigidbody>().UseGravity = false;
                    go.AddComponent<Birthplace>();
                    Copies[i].Add(go);
                })).ToArray();
            });
        }

        public double Now => World.Time.ElapsedAsDouble;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Each_chain_makes_its_first_copy_only_after_its_own_first_wait(int seed)
    {
        // The four chains draw their first waits in order, as they begin; the same seed replays the draws.
        var draws = new SeededRandom(seed);
        int[] firstWaits = [draws.Range(5, 15), draws.Range(5, 15), draws.Range(30, 45), draws.Range(50, 75)];
        var spawn = new Spawner(seed);
        var firstAt = new double[4];
        while (spawn.Now < 76)
        {
            spawn.World.Tick(Frame);
            for (var i = 0; i < 4; i++)
            {
                if (firstAt[i] == 0 && spawn.Copies[i].Count > 0)
                    firstAt[i] = spawn.Now;
            }
        }
        for (var i = 0; i < 4; i++)
            Assert.InRange(firstAt[i], firstWaits[i], firstWaits[i] + 1.5 * Frame);
    }

    [Fact]
    public void Copies_appear_at_the_point_pushed_between_plus_x_and_plus_z_under_the_spawner_and_the_chains_go_on()
    {
        var spawn = new Spawner(5);
        spawn.World.Run(300f, Frame);

        // Over 300 s: waits of 5-14 s give 21 to 60 copies; 30-44 s give 6 to 10; 50-74 s give 4 to 6.
        Assert.InRange(spawn.Copies[0].Count, 21, 60);
        Assert.InRange(spawn.Copies[1].Count, 21, 60);
        Assert.InRange(spawn.Copies[2].Count, 6, 10);
        Assert.InRange(spawn.Copies[3].Count, 4, 6);
        foreach (var copy in spawn.Copies.SelectMany(c => c))
        {
            Assert.Same(spawn.SpawnRes.Transform, copy.Transform.Parent);
            var velocity = copy.GetComponent<Rigidbody>()!.Velocity;
            Assert.InRange(velocity.X, 0.1f, 1f);
            Assert.Equal(0f, velocity.Y);
            Assert.InRange(velocity.Z, 0.1f, 1f);
            Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        }
        // With a single spawn point every copy of every template starts there, in world space.
        Assert.All(spawn.Copies.SelectMany(c => c), copy => Assert.Equal(Point, copy.GetComponent<Birthplace>()!.At));
    }

    /// <summary>Where a copy was when it woke, before physics moved it.</summary>
    private sealed class Birthplace : Behaviour
    {
        public Vector3 At;

        protected override void Awake() => At = Transform.Position;
    }
}
