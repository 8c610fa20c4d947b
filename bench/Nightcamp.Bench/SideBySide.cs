using System.Diagnostics;

namespace Nightcamp.Bench;

/// <summary>
/// Times the game and its baseline in turn, one call of each after the other, so a busy machine slows both alike;
/// figures are medians over rounds, and the ratio is the median of each round's own ratio.
/// </summary>
internal sealed class SideBySide
{
    private readonly List<double> game = new();
    private readonly List<double> baseline = new();
    private readonly List<double> ratios = new();
    private long allocated;
    private long baselineAllocated;
    private long calls;

    /// <summary>One round: <paramref name="count"/> calls of each, alternating.</summary>
    public void Round(Action gameCall, Action baselineCall, int count)
    {
        double g = 0, b = 0;
        long bytes = 0, baselineBytes = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            gameCall();
            g += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            baselineCall();
            b += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            baselineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        game.Add(g / count);
        baseline.Add(b / count);
        ratios.Add(g / b);
        allocated += bytes;
        baselineAllocated += baselineBytes;
        calls += count;
    }

    public double Game => Median(game);
    public double Baseline => Median(baseline);
    public double Ratio => Median(ratios);
    public double BytesPerCall => calls == 0 ? 0 : (double)allocated / calls;
    public double BaselineBytesPerCall => calls == 0 ? 0 : (double)baselineAllocated / calls;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
