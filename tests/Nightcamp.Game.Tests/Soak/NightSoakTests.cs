using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Xunit.Abstractions;

namespace Nightcamp.Game.Tests.Soak;

/// <summary>
/// Two hours of siege leak nothing: once warm, the scene, the physics bodies, the routines and the managed heap stay
/// the size they were in the first full night and day. Growth is judged over whole cycles (a night and a day,
/// 600 s), since a night holds more enemies, dying bodies and routines than a day.
/// </summary>
public sealed class NightSoakTests(ITestOutputHelper output)
{
    private const float Cycle = 600f;
    private const float WarmUp = 1200f;

    [Fact]
    public void Two_hours_at_the_walls_on_day_40_keep_the_scene_the_bodies_and_the_heap_bounded()
    {
        using var soak = new NightSoak(seed: 40);
        var samples = new List<Sample>();
        soak.Run(seconds: 2 * 3600, frame: 0.1f, samples.Add);
        foreach (var sample in samples.Where((_, i) => i % 10 == 9))
            output.WriteLine(sample.ToString());
        output.WriteLine($"kills {soak.Kills}, picked up {soak.PickedUp}");

        // The siege really happened: the horde stood at the walls, was killed, and the walls held.
        Assert.Equal(1, samples[^1].SceneLoads);
        Assert.True(soak.Kills > 1000, $"only {soak.Kills} kills");
        Assert.True(samples.Average(s => s.ZombiesAtWalls) >= NightSoak.Horde / 2, "the horde did not stay at the walls");
        var structures = soak.World.Scene.All<StructureHealth>();
        Assert.Equal(Camp.WallPieces + 4, structures.Count(s => s.gameObject.activeInHierarchy));

        var warm = samples.Where(s => s.Time > WarmUp && s.Time <= WarmUp + Cycle).ToList();
        var last = samples.Where(s => s.Time > samples[^1].Time - Cycle).ToList();
        AssertBounded("scene objects", warm.Max(s => s.Objects), last.Max(s => s.Objects));
        AssertBounded("physics bodies", warm.Max(s => s.Bodies), last.Max(s => s.Bodies));
        AssertBounded("colliders", warm.Max(s => s.Colliders), last.Max(s => s.Colliders));
        AssertBounded("routines", warm.Max(s => s.Routines), last.Max(s => s.Routines));

        var heapWarm = warm.Max(s => s.HeapBytes);
        var heapLast = last.Max(s => s.HeapBytes);
        Assert.True(heapLast < heapWarm * 1.05, $"managed heap grew from {heapWarm:N0} to {heapLast:N0} bytes");
    }

    // A night's count depends on how many die in it; a handful more is noise, a trend is not.
    private static void AssertBounded(string what, int warm, int last) =>
        Assert.True(last <= warm * 1.1 + 5, $"{what} grew from {warm} to {last} after warm-up");
}
