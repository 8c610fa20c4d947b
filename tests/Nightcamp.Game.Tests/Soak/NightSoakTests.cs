using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Xunit.Abstractions;

namespace Nightcamp.Game.Tests.Soak;

/// <summary>
/// Two hours of siege leak nothing: once warm, the scene, the physics bodies, the routines and the managed heap of the
/// last five nights and days are the size they were in the first five.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class NightSoakTests(ITestOutputHelper output)
{
    private const float WarmUp = 1200f;
    private const float Span = 3000f;

    [Fact]
    public void Two_hours_at_the_walls_on_day_40_keep_the_scene_the_bodies_and_the_heap_bounded()
    {
        using var soak = new NightSoak(seed: 40);
        var samples = new List<Sample>();
        soak.Run(seconds: 2 * 3600, frame: 0.1f, samples.Add);
        foreach (var sample in samples.Where((_, i) => i % 10 == 9))
            output.WriteLine(sample.ToString());
        output.WriteLine($"kills by the harness {soak.Kills}, coins gathered {soak.CoinsGathered}, pickups gathered {soak.PickedUp}");

        // The siege really happened: the horde stood at the walls, was killed, and the walls held.
        Assert.Equal(1, samples[^1].SceneLoads);
        Assert.True(soak.CoinsGathered > 1000, $"only {soak.CoinsGathered} zombies died");
        Assert.True(samples.Average(s => s.ZombiesAtWalls) >= NightSoak.Horde / 2, "the horde did not stay at the walls");
        var structures = soak.World.Scene.All<StructureHealth>();
        Assert.Equal(Camp.WallPieces + 4, structures.Count(s => s.GameObject.ActiveInHierarchy));

        // After warm-up, the first 50 minutes against the last 50: five nights and days each.
        var first = samples.Where(s => s.Time > WarmUp && s.Time <= WarmUp + Span).ToList();
        var last = samples.Where(s => s.Time > WarmUp + Span).ToList();
        AssertBounded("scene objects", first.Max(s => s.Objects), last.Max(s => s.Objects));
        AssertBounded("physics bodies", first.Max(s => s.Bodies), last.Max(s => s.Bodies));
        AssertBounded("colliders", first.Max(s => s.Colliders), last.Max(s => s.Colliders));
        // Every dying zombie starts a death routine each frame until it is removed, so a sample's count depends on
        // how many happen to be dying then; over fifty samples the mean is steady.
        var routinesFirst = first.Average(s => s.Routines);
        var routinesLast = last.Average(s => s.Routines);
        Assert.True(routinesLast <= routinesFirst * 1.25 + 5, $"routines grew from {routinesFirst:F0} to {routinesLast:F0} on average");

        var heapFirst = first.Max(s => s.HeapBytes);
        var heapLast = last.Max(s => s.HeapBytes);
        Assert.True(heapLast < heapFirst * 1.05, $"managed heap grew from {heapFirst:N0} to {heapLast:N0} bytes");
    }

    // A night's count depends on how many die in it; a handful more is noise, a trend is not.
    private static void AssertBounded(string what, int warm, int last) =>
        Assert.True(last <= warm * 1.1 + 5, $"{what} grew from {warm} to {last} after warm-up");
}
