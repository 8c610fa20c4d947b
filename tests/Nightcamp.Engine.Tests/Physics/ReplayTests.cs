/*
 * Checks that a physics scene built from the same seed and count ends in exactly the same
 * positions, also when worlds are stepped side by side on threads. Crowd builds the scene and
 * picks its threading by size, Shover disturbs the bodies from the scene's own random source, and
 * Positions takes the result that the tests compare.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using static Nightcamp.Engine.Tests.Physics.PhysicsFixture;

namespace Nightcamp.Engine.Tests.Physics;

public class ReplayTests
{
    /// <summary>Shoves its body in a random direction now and then, from the scene's seeded source.</summary>
    private sealed class Shover : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            // The draws come from one source shared by the scene's bodies, so a replay also needs
            // their FixedUpdate calls to come in the same order.
            if (Scene.Random.Range(0, 10) != 0)
                return;
            var push = new Vector3(Scene.Random.Range(-3f, 3f), Scene.Random.Range(0f, 2f), Scene.Random.Range(-3f, 3f));
            GetComponent<Rigidbody>()!.AddForce(push, ForceMode.VelocityChange);
        }
    }

    private static World Crowd(int seed, int count)
    {
        var world = Build(seed, count);
        // The larger crowd steps on Jitter's worker threads, however few contacts it has.
        if (count >= JitterPool.BodiesFrom)
            world.Scene.Physics.Multithreaded = true;
        return world;
    }

    private static World Build(int seed, int count) => Load(scene =>
    {
        Ground(scene);
        for (var i = 0; i < 10; i++)
            Box(scene, "Crate" + i, new Vector3(i * 3 - 15, 0.5f, (i % 3) * 4 - 4), Vector3.One);
        for (var i = 0; i < count; i++)
        {
            // Eight bodies fill a row, and i / 8 is a whole-number division that lifts the next
            // row by 2.2. Body 9 is a ball at x = 1 * 1.5 - 6 = -4.5, y = 1 + 2.2 = 3.2, z = 4 - 2
            // = 2.
            var body = i % 2 == 0
                ? Capsule(scene, "Capsule" + i, new Vector3(i % 8 * 1.5f - 6, 1 + i / 8 * 2.2f, i % 5 - 2))
                : Ball(scene, "Ball" + i, new Vector3(i % 8 * 1.5f - 6, 1 + i / 8 * 2.2f, i % 5 - 2));
            body.GameObject.AddComponent<Shover>();
        }
    }, seed);

    private static Vector3[] Positions(World world) =>
        world.Scene.All<Rigidbody>().Select(b => b.Transform.Position).ToArray();

    [Theory]
    [InlineData(20)]
    [InlineData(JitterPool.BodiesFrom + 20)]
    public void A_seeded_scene_replays_to_the_same_positions(int count)
    {
        // The larger crowd steps on Jitter's worker threads, the smaller on the calling thread; both replay exactly.
        var first = Crowd(seed: 5, count);
        var second = Crowd(seed: 5, count);
        first.Run(4, 1 / 60f);
        second.Run(4, 1 / 60f);
        Assert.Equal(Positions(first), Positions(second));
        Assert.NotEqual(Positions(first), Positions(Run(Crowd(seed: 6, count))));
    }

    [Fact]
    public void Worlds_stepped_side_by_side_on_threads_match_a_lone_one()
    {
        var expected = Positions(Run(Crowd(seed: 9, JitterPool.BodiesFrom + 20)));
        var results = new Vector3[3][];
        // Each pass writes only its own slot, so the array needs no lock; state shared between
        // worlds could show as a difference.
        Parallel.For(0, results.Length, i => results[i] = Positions(Run(Crowd(seed: 9, JitterPool.BodiesFrom + 20))));
        foreach (var result in results)
            Assert.Equal(expected, result);
    }

    private static World Run(World world)
    {
        world.Run(3, 1 / 60f);
        return world;
    }
}
