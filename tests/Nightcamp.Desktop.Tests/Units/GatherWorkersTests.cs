using Nightcamp.Desktop.Rendering;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class GatherWorkersTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Every_part_runs_once_within_its_round_even_when_helpers_wake_late(int helpers)
    {
        using var workers = new GatherWorkers(helpers);
        var random = new Random(7);
        var rounds = new List<int[]>();
        for (var round = 0; round < 3000; round++)
        {
            // Small rounds often end before a helper wakes: it then wakes into a later round, or into none.
            var runs = new int[random.Next(1, 40)];
            var caller = Environment.CurrentManagedThreadId;
            var besideOnCaller = 0;
            workers.Run(runs.Length, part => Interlocked.Increment(ref runs[part]),
                round % 2 == 0 ? () => besideOnCaller += Environment.CurrentManagedThreadId == caller ? 1 : 100 : null);
            Assert.All(runs, count => Assert.Equal(1, count));
            Assert.Equal(round % 2 == 0 ? 1 : 0, besideOnCaller);
            rounds.Add(runs);
        }
        // No part of an earlier round ran once its round had returned.
        Assert.All(rounds, runs => Assert.All(runs, count => Assert.Equal(1, count)));
    }

    [Fact]
    public void A_failing_part_or_side_task_fails_its_round_only()
    {
        using var workers = new GatherWorkers(3);
        var failed = Assert.Throws<InvalidOperationException>(() => workers.Run(20, part =>
        {
            if (part == 13)
                throw new FormatException("part 13");
        }));
        Assert.IsType<FormatException>(failed.InnerException);

        var runs = new int[20];
        Assert.Throws<FormatException>(() => workers.Run(runs.Length, part => Interlocked.Increment(ref runs[part]), () => throw new FormatException("beside")));
        // The round still ran to its end before the failure came back.
        Assert.All(runs, count => Assert.Equal(1, count));

        Array.Clear(runs);
        workers.Run(runs.Length, part => Interlocked.Increment(ref runs[part]));
        Assert.All(runs, count => Assert.Equal(1, count));
    }
}
