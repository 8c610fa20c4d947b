using Nightcamp.Game.Defences;

namespace Nightcamp.Game.Tests.Enemies;

[Collection(MeasuredAlone.Name)]
public class SiegeAllocationTests
{
    private const int Crowd = 120;
    private const int Dying = 6;
    // More than die later, so the routine pools already hold what the counted deaths need.
    private const int DyingFirst = 8;
    private const int Measured = 600;

    [Fact]
    public void A_day_40_siege_with_blows_on_the_walls_and_enemies_dying_allocates_nothing_once_warm()
    {
        var siege = new Siege(Crowd, Siege.AtTheWalls);
        void Frame() => siege.World.Tick(Siege.Frame);
        siege.Run(120);

        // A first group dies and is gone: every step of a death, the removal included, has run.
        var first = siege.Kill(DyingFirst);
        SteadyState.Warm(Frame, 60);
        for (var i = 0; i < 1200 && first.Any(h => !h.GameObject.IsDestroyed); i++)
            Frame();
        Assert.All(first, h => Assert.True(h.GameObject.IsDestroyed));

        // A second group falls just before the count (its coins landed) and dies during it.
        var second = siege.Kill(Dying);
        siege.Run(90);
        Assert.All(second, h => Assert.False(h.GameObject.IsDestroyed));
        var walls = siege.Scene.All<LiveWalls>().Concat<StructureHealth>(siege.Scene.All<LiveTurret>()).ToList();
        var livesBefore = walls.Sum(w => w.live);

        var count = SteadyState.Allocated(Frame, Measured, siege.Scene.Physics);

        // Jitter's pooled sets grow inside its steps to the largest crowd they have held, now and then for a long
        // while (a bare Jitter world does the same); everything else allocates nothing.
        Assert.True(count.Own == 0, $"{count.Own} bytes beside Jitter's {count.Jitter}; by frame: {count.Frames}");
        Assert.True(walls.Sum(w => w.live) < livesBefore - 50, "the crowd kept striking the walls");
        Assert.All(second, h => Assert.True(h.GameObject.IsDestroyed));
        Assert.Equal(Crowd - DyingFirst - Dying, siege.Crowd.Count(h => !h.GameObject.IsDestroyed));
    }

    [Fact]
    public void Every_600_frame_window_of_a_long_siege_allocates_nothing()
    {
        const int windows = 12;
        var siege = new Siege(Crowd, Siege.AtTheWalls, seed: 3);
        void Frame() => siege.World.Tick(Siege.Frame);
        siege.Run(120);
        var first = siege.Kill(DyingFirst);
        SteadyState.Warm(Frame, 60);
        for (var i = 0; i < 1200 && first.Any(h => !h.GameObject.IsDestroyed); i++)
            Frame();
        // The lists of contact pairs grow, as Jitter's own do, to the most pairs the crowd has pressed at once:
        // give them a while at the walls to get there.
        siege.Run(3000);
        var walls = siege.Scene.All<LiveWalls>().Concat<StructureHealth>(siege.Scene.All<LiveTurret>()).ToList();
        var livesBefore = walls.Sum(w => w.live);

        // Two game minutes of blows on the walls, window after window with nothing left out between them: what
        // happens only now and then (a warning shown or hidden, a turret's shot) must not leave garbage either.
        var windowsWithGarbage = new List<string>();
        for (var w = 0; w < windows; w++)
        {
            var count = SteadyState.Allocated(Frame, Measured, siege.Scene.Physics);
            if (count.Own != 0)
                windowsWithGarbage.Add($"window {w}: {count.Own} bytes beside Jitter's {count.Jitter}; by frame: {count.Frames}");
        }

        Assert.True(windowsWithGarbage.Count == 0, string.Join("\n", windowsWithGarbage));
        Assert.True(walls.Sum(w => w.live) < livesBefore - 500, "the crowd kept striking the walls");
    }
}
