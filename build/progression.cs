#:package ScottPlot
// Draws docs/progression.png: the first ten nights of a fresh save over the balance tests' ten seeds, as the player
// model of tests/Nightcamp.Game.Tests/Balance played them: resources at each dawn, what was bought when, falls, and
// the danger of each night (zombies met, health lost).
// Run from the repository root: dotnet run build/progression.cs [runs.csv]
// Without a file it runs the balance tests first (a few minutes), which write their runs to one.
using System.Diagnostics;
using System.Globalization;
using ScottPlot;

const int Nights = 10;
var picture = Path.Combine("docs", "progression.png");
if (!Directory.Exists("docs") || !Directory.Exists(Path.Combine("tests", "Nightcamp.Game.Tests")))
{
    Console.Error.WriteLine("Run this from the repository root.");
    return 1;
}

var csv = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), $"nightcamp-balance-{Environment.ProcessId}.csv");
if (args.Length == 0)
{
    var test = new ProcessStartInfo("dotnet", ["test", "tests/Nightcamp.Game.Tests", "--filter", "FullyQualifiedName~FirstTenNightsTests"]);
    test.Environment["NIGHTCAMP_BALANCE_CSV"] = Path.GetFullPath(csv);
    using var run = Process.Start(test)!;
    run.WaitForExit();
    if (!File.Exists(csv))
    {
        Console.Error.WriteLine("The balance tests wrote no runs.");
        return 1;
    }
}

var lines = File.ReadAllLines(csv);
// The runs this script had the tests write are its own to clear away; a file it was given is the caller's.
if (args.Length == 0)
    File.Delete(csv);
var rows = lines.Skip(1).Select(l => l.Split(',')).Where(r => r[1] == "Sensible").ToList();
int Int(string s) => s.Length == 0 ? 0 : int.Parse(s, CultureInfo.InvariantCulture);
var seeds = rows.Select(r => Int(r[0])).Distinct().Order().ToList();
double[] nights = [.. Enumerable.Range(1, Nights).Select(n => (double)n)];
List<string[]> Of(int night) => rows.Where(r => Int(r[2]) == night).ToList();
static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count == 0 ? double.NaN : (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
}

var font = Path.Combine("src", "Nightcamp.Desktop", "Assets", "fonts", "DejaVuSans-Bold.ttf");
if (File.Exists(font))
    Fonts.AddFontFile("DejaVu Sans", font);

var multiplot = new Multiplot();
multiplot.AddPlots(4);
multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(rows: 2, columns: 2);
Plot Panel(int i, string title, string y)
{
    var plot = multiplot.GetPlot(i);
    plot.Font.Set("DejaVu Sans");
    plot.Title(title);
    plot.XLabel("night");
    plot.YLabel(y);
    plot.Axes.SetLimitsX(0.5, Nights + 0.5);
    return plot;
}

// Resources at each dawn: the median seed, with the spread of the seeds as a band.
var purse = Panel(0, $"Resources at each dawn (median of {seeds.Count} seeds)", "held");
string[] kinds = ["wood", "stone", "metal", "money"];
for (var k = 0; k < 4; k++)
{
    var median = nights.Select(n => Median(Of((int)n).Where(r => r[8].Length > 0).Select(r => (double)Int(r[8 + k])))).ToArray();
    var line = purse.Add.Scatter(nights, median);
    line.LegendText = kinds[k];
    line.LineWidth = 2;
}
purse.ShowLegend(Alignment.UpperLeft);

// Purchases: one row a seed, a mark at the night each was made by.
var bought = Panel(1, "What was bought by each night", "seed");
var marks = new Dictionary<string, (List<double> x, List<double> y)>();
foreach (var r in rows.Where(r => Int(r[2]) <= Nights && r.Length > 12 && r[12].Length > 0))
{
    foreach (var what in r[12].Split(';'))
    {
        var kind = what.Contains("repaired", StringComparison.Ordinal) ? "repairs" : what.Contains("level", StringComparison.Ordinal) ? "upgrades" : what;
        if (!marks.TryGetValue(kind, out var m))
            marks[kind] = m = (new(), new());
        m.x.Add(Int(r[2]) + (marks.Keys.ToList().IndexOf(kind) % 5 - 2) * 0.06);
        m.y.Add(Int(r[0]));
    }
}
foreach (var (kind, (x, y)) in marks)
{
    var dots = bought.Add.ScatterPoints(x.ToArray(), y.ToArray());
    dots.LegendText = kind;
    dots.MarkerSize = 9;
}
bought.Axes.SetLimitsY(0.5, seeds.Count + 0.5);
bought.ShowLegend(Alignment.LowerRight);

// Falls, night and day, over all seeds.
var falls = Panel(2, "Falls over all seeds", "falls");
var night = falls.Add.Bars(nights, nights.Select(n => (double)Of((int)n).Sum(r => Int(r[3]))).ToArray());
night.LegendText = "at night";
var day = falls.Add.Bars(nights.Select(n => n + 0.3).ToArray(), nights.Select(n => (double)Of((int)n).Sum(r => Int(r[4]))).ToArray());
day.LegendText = "by day (stragglers)";
foreach (var bar in night.Bars.Concat(day.Bars))
    bar.Size = 0.3;
// From nought up, also when no one fell (the automatic range then runs from -1 to 1).
falls.Axes.SetLimitsY(0, Math.Max(1, night.Bars.Concat(day.Bars).Max(b => b.Value)) * 1.3);
falls.ShowLegend(Alignment.UpperLeft);

// Danger: zombies met and health lost each night, the median seed.
var danger = Panel(3, "Danger each night (median seed)", "count");
var zombies = danger.Add.Scatter(nights, nights.Select(n => Median(Of((int)n).Select(r => (double)Int(r[6])))).ToArray());
zombies.LegendText = "zombies met";
zombies.LineWidth = 2;
var hits = danger.Add.Scatter(nights, nights.Select(n => Median(Of((int)n).Select(r => (double)Int(r[5])))).ToArray());
hits.LegendText = "health lost";
hits.LineWidth = 2;
danger.ShowLegend(Alignment.UpperLeft);

multiplot.SavePng(picture, 1400, 1000);
Console.WriteLine($"Wrote {picture} from {rows.Count} nights of {seeds.Count} seeds.");
return 0;
