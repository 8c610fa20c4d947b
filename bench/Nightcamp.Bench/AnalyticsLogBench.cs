using BenchmarkDotNet.Attributes;
using Nightcamp.Desktop.Services;
using Nightcamp.Engine.Services;

namespace Nightcamp.Bench;

/// <summary>
/// What one analytics event costs the frame that logs it: the line is formatted and queued; the disk is the writer
/// thread's business. The log rotates as it would in play, so the writer keeps up for the whole run.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsLogBench : IDisposable
{
    private string folder = "";
    private JsonLinesAnalytics? analytics;

    [GlobalSetup]
    public void Open()
    {
        folder = Path.Combine(Path.GetTempPath(), "nightcamp-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        analytics = new JsonLinesAnalytics(folder, new SystemClock());
    }

    [GlobalCleanup]
    public void Dispose()
    {
        analytics?.Dispose();
        analytics = null;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void LogJoinGroup() => analytics!.LogEvent(IAnalytics.EventJoinGroup, IAnalytics.ParameterGroupId, "shop_buy_uzi");
}
