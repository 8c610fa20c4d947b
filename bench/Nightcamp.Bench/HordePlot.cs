/*
 * Draws HordeBench's measurements as one PNG line chart, two curves for each phase. Colour tells
 * the phases apart, while line and marker style tell the game (solid) from the raw step (dashed,
 * open circles), so a pair to compare shares its colour.
 */
using ScottPlot;

namespace Nightcamp.Bench;

/// <summary>The horde's cost per fixed step against the size of the crowd, the game beside the raw step, both phases.</summary>
internal static class HordePlot
{
    public static void Draw(string path, List<(int Enemies, bool Walls, double Game, double Raw)> points)
    {
        var plot = new Plot();
        foreach (var walls in new[] { false, true })
        {
            // Scatter joins points in the order given, and crowd sizes come from the command line
            // in whatever order they were typed, so unsorted points would make the line double
            // back.
            var phase = points.Where(p => p.Walls == walls).OrderBy(p => p.Enemies).ToList();
            var xs = phase.Select(p => (double)p.Enemies).ToArray();
            var name = walls ? "at the walls" : "walking in";
            var color = walls ? Colors.FireBrick : Colors.SteelBlue;
            var game = plot.Add.Scatter(xs, phase.Select(p => p.Game).ToArray(), color);
            game.LegendText = "game, " + name;
            game.LineWidth = 2;
            game.MarkerSize = 7;
            var raw = plot.Add.Scatter(xs, phase.Select(p => p.Raw).ToArray(), color);
            raw.LegendText = "raw Jitter step, " + name;
            raw.LinePattern = LinePattern.Dashed;
            raw.LineWidth = 2;
            raw.MarkerSize = 7;
            raw.MarkerShape = MarkerShape.OpenCircle;
        }
        plot.Title("The horde's cost per 0.02 s fixed step");
        plot.XLabel("enemies");
        plot.YLabel("milliseconds per fixed step");
        plot.ShowLegend(Alignment.UpperLeft);
        // GetFullPath comes first so that a bare file name such as "horde.png" yields the current
        // directory rather than an empty folder name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        plot.SavePng(path, 900, 560);
    }
}
