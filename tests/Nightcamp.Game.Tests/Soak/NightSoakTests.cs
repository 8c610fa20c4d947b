using System.Globalization;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Xunit.Abstractions;

namespace Nightcamp.Game.Tests.Soak;

/// <summary>
/// Two hours of siege leak nothing and make no garbage: once warm, the scene, the physics bodies, the routines and the
/// managed heap of the last five nights and days are the size they were in the first five, and a window of frames
/// allocates nothing unless the crowd outgrew what the scene had made room for before.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class NightSoakTests(NightSoakTests.TwoHours run, ITestOutputHelper output) : IClassFixture<NightSoakTests.TwoHours>
{
    private const float WarmUp = 1200f;
    private const float Span = 3000f;

    [Fact]
    public void Two_hours_at_the_walls_on_day_40_keep_the_scene_the_bodies_and_the_heap_bounded()
    {
        var samples = run.Samples;
        foreach (var sample in samples.Where((_, i) => i % 10 == 9))
            output.WriteLine(sample.ToString());
        output.WriteLine($"kills by the harness {run.Kills}, coins gathered {run.CoinsGathered}, pickups gathered {run.PickedUp}");

        // The siege really happened: the horde stood at the walls, was killed, and the walls held.
        Assert.Equal(1, samples[^1].SceneLoads);
        Assert.True(run.CoinsGathered > 1000, $"only {run.CoinsGathered} zombies died");
        Assert.True(samples.Average(s => s.ZombiesAtWalls) >= NightSoak.Horde / 2, "the horde did not stay at the walls");
        Assert.Equal(Camp.WallPieces + 4, run.StandingStructures);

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

    /// <summary>
    /// Each 600 frames after warm-up, through dusks and dawns, deaths, coins and pickups: nothing allocated beside
    /// Jitter's own growth, save where the scene grew because more were about than ever before: a copy built new (a
    /// boss's coins lying uncollected, one more boss alive) or the contact pairs' lists made larger. Growth, not
    /// garbage, and rare.
    /// </summary>
    [Fact]
    public void Every_600_frame_window_of_two_hours_of_siege_allocates_nothing_once_warm()
    {
        var windows = run.Windows;
        foreach (var w in windows.Where(w => w.Own != 0 || w.Grew))
            output.WriteLine(w.ToString());
        var garbage = windows.Where(w => w.Own != 0 && !w.Grew).ToList();
        Assert.True(garbage.Count == 0, string.Join("\n", garbage));
        var grew = windows.Count(w => w.Grew);
        Assert.True(grew <= windows.Count / 10, $"{grew} of {windows.Count} windows grew");
    }

    // A night's count depends on how many die in it; a handful more is noise, a trend is not.
    private static void AssertBounded(string what, int warm, int last) =>
        Assert.True(last <= warm * 1.1 + 5, $"{what} grew from {warm} to {last} after warm-up");

    /// <summary>The siege, run once for both tests: a sample once a game minute, and the bytes of each 600-frame window.</summary>
    public sealed class TwoHours
    {
        private const float Frame = 0.1f;
        private const int WindowFrames = 600;

        public TwoHours()
        {
            using var soak = new NightSoak(seed: 40);
            var scene = soak.World.Scene;
            var frames = (int)(2 * 3600 / Frame);
            var warm = (int)(WarmUp / Frame);
            long bytesAtStart = 0, jitterAtStart = 0;
            int copiesAtStart = 0, copiesBeforeLastFrame = 0, roomAtStart = 0;
            for (var i = 1; i <= frames; i++)
            {
                copiesBeforeLastFrame = scene.NewCopies;
                soak.Step(Frame, Samples.Add);
                if (i < warm || (i - warm) % WindowFrames != 0)
                    continue;
                var jitter = scene.Physics.LibraryAllocatedBytes;
                if (i > warm)
                {
                    var own = soak.FrameBytes - bytesAtStart - (jitter - jitterAtStart);
                    var room = scene.Physics.PairRoom - roomAtStart;
                    Windows.Add(new Window(soak.World.Time.Elapsed, own, jitter - jitterAtStart, scene.NewCopies - copiesAtStart, room));
                }
                // A copy built in a window's last frame starts, and sizes its lists, in the next one's first.
                (bytesAtStart, jitterAtStart, copiesAtStart, roomAtStart) = (soak.FrameBytes, jitter, copiesBeforeLastFrame, scene.Physics.PairRoom);
            }
            Kills = soak.Kills;
            CoinsGathered = soak.CoinsGathered;
            PickedUp = soak.PickedUp;
            StandingStructures = scene.All<StructureHealth>().Count(s => s.GameObject.ActiveInHierarchy);
        }

        internal List<Sample> Samples { get; } = new();

        public List<Window> Windows { get; } = new();

        public int Kills { get; }

        public int CoinsGathered { get; }

        public int PickedUp { get; }

        public int StandingStructures { get; }
    }

    public readonly record struct Window(float EndTime, long Own, long Jitter, int NewCopies, int PairRoomAdded)
    {
        public bool Grew => NewCopies != 0 || PairRoomAdded != 0;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"window to {EndTime:0} s: {Own} B beside Jitter's {Jitter}; {NewCopies} copies built new, room for {PairRoomAdded} more contact pairs");
    }
}
