using System.Globalization;
using System.Text.RegularExpressions;
using Nightcamp.Desktop.Rendering;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The night with the horde at the wall keeps to each quality's written triangle and draw budget.</summary>
[Collection(SharedDisplay.Name)]
public sealed partial class FrameBudgetTests(XvfbDisplay display)
{
    [Theory]
    [InlineData("Low")]
    [InlineData("Medium")]
    [InlineData("High")]
    public void The_night_still_keeps_to_its_quality_budget(string quality)
    {
        using var folder = new TempFolder();
        var (code, output, error) = GameProcess.Run(display.Require(), new Dictionary<string, string> { ["XDG_CACHE_HOME"] = folder.File("cache") },
            "--data-dir", folder.File("save"), "--still", "night", "--quality", quality, "--width", "1280", "--height", "720",
            "--stats", "--screenshot", folder.File("night.png"));
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");

        var drawn = Drawn().Match(output);
        Assert.True(drawn.Success, "no triangle count in the stats line:\n" + output);
        var triangles = int.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture);
        var draws = int.Parse(drawn.Groups[2].Value, CultureInfo.InvariantCulture);
        var budget = FrameBudget.For(Enum.Parse<GraphicsQuality>(quality));
        // A frame that drew next to nothing would pass any budget: the horde and the camp must be in it.
        Assert.InRange(triangles, budget.Triangles / 4, budget.Triangles);
        Assert.InRange(draws, 4, budget.Draws);
    }

    [GeneratedRegex(@"triangles=(\d+) draws=(\d+)")]
    private static partial Regex Drawn();
}
