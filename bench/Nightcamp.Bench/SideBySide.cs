using System.Diagnostics;

namespace Nightcamp.Bench;

/// <summary>
/// Times the game and its baseline in turn, one call of each after the other, so a busy machine slows both alike;
/// figures are medians over rounds, and the ratio is the median of each round's own ratio. Processor time (every
/// thread of the process) is counted beside wall time, so worker threads that spin show.
/// </summary>
internal sealed class SideBySide
{
    private readonly List<double> game = new();
    private readonly List<double> baseline = new();
    private readonly List<double> ratios = new();
    private readonly List<double> gameBusy = new();
    private readonly List<double> baselineBusy = new();
    private long allocated;
    private long baselineAllocated;
    private long calls;

    /// <summary>
    /// One round: <paramref name="count"/> calls of each, alternating; <paramref name="between"/>, if given, runs untimed
    /// after each call of the game's, to hand its work to the baseline or move the world on.
    /// </summary>
    public void Round(Action gameCall, Action baselineCall, int count, Action? between = null)
    {
        double g = 0, b = 0, gp = 0, bp = 0;
        long bytes = 0, baselineBytes = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var processor = Environment.CpuUsage.TotalTime;
            var start = Stopwatch.GetTimestamp();
            gameCall();
            g += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            gp += (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            between?.Invoke();
            before = GC.GetAllocatedBytesForCurrentThread();
            processor = Environment.CpuUsage.TotalTime;
            start = Stopwatch.GetTimestamp();
            baselineCall();
            b += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bp += (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds;
            baselineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        game.Add(g / count);
        baseline.Add(b / count);
        ratios.Add(g / b);
        gameBusy.Add(gp / g);
        baselineBusy.Add(bp / b);
        allocated += bytes;
        baselineAllocated += baselineBytes;
        calls += count;
    }

    public double Game => Median(game);
    public double Baseline => Median(baseline);
    public double Ratio => Median(ratios);

    /// <summary>Processor time over wall time of the game's calls: 1 is one busy thread.</summary>
    public double GameBusy => Median(gameBusy);

    public double BaselineBusy => Median(baselineBusy);
    public double BytesPerCall => calls == 0 ? 0 : (double)allocated / calls;
    public double BaselineBytesPerCall => calls == 0 ? 0 : (double)baselineAllocated / calls;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
