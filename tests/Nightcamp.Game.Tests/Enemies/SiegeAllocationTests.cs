using Nightcamp.Game.Defences;

namespace Nightcamp.Game.Tests.Enemies;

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
        for (var i = 0; i < 1200 && first.Any(h => !h.gameObject.IsDestroyed); i++)
            Frame();
        Assert.All(first, h => Assert.True(h.gameObject.IsDestroyed));

        // A second group falls just before the count (its coins landed) and dies during it.
        var second = siege.Kill(Dying);
        siege.Run(90);
        Assert.All(second, h => Assert.False(h.gameObject.IsDestroyed));
        var walls = siege.Scene.All<LiveWalls>().Concat<StructureHealth>(siege.Scene.All<LiveTurret>()).ToList();
        var livesBefore = walls.Sum(w => w.live);

        var count = SteadyState.Allocated(Frame, Measured, siege.Scene.Physics);

        // Jitter's pooled sets grow inside its steps to the largest crowd they have held, now and then for a long
        // while (a bare Jitter world does the same); everything else allocates nothing.
        Assert.True(count.Own == 0, $"{count.Own} bytes beside Jitter's {count.Jitter}; by frame: {count.Frames}");
        Assert.True(walls.Sum(w => w.live) < livesBefore - 50, "the crowd kept striking the walls");
        Assert.All(second, h => Assert.True(h.gameObject.IsDestroyed));
        Assert.Equal(Crowd - DyingFirst - Dying, siege.Crowd.Count(h => !h.gameObject.IsDestroyed));
    }
}
