using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Nightcamp.Engine.Saving;
using Perfolizer.Mathematics.OutlierDetection;

namespace Nightcamp.Bench;

/// <summary>
/// One committed SetInt on the real store on disk. Each iteration is a single write, and no outliers are
/// dropped, so the percentiles are those of single writes as the game makes them. Goal: p99 within 1 ms.
/// </summary>
[Config(typeof(Config))]
public class SaveWriteBench
{
    private readonly string[] keys = Enumerable.Range(0, 64).Select(i => "Wall_LV1 (" + i + ")").ToArray();
    private string folder = "";
    private SqlitePrefs? prefs;
    private int written;

    [GlobalSetup]
    public void Open()
    {
        // The temporary folder must sit on a real disk for the number to mean anything (not tmpfs).
        folder = Path.Combine(Path.GetTempPath(), "nightcamp-bench-" + Guid.NewGuid().ToString("N"));
        prefs = SqlitePrefs.Open(folder);
        foreach (var key in keys)
        {
            prefs.SetInt(key, 1);
        }
    }

    [GlobalCleanup]
    public void Close()
    {
        prefs?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt()
    {
        var n = written++;
        prefs!.SetInt(keys[n & 63], n);
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(200)
                .WithIterationCount(10_000)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
        }
    }

    private sealed class P99Column : IColumn
    {
        public string Id => "P99";

        public string ColumnName => "P99";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => "99th percentile of single writes";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics is null ? "NA" : $"{statistics.Percentiles.Percentile(99) / 1000.0:0.0} μs";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
