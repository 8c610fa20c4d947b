/*
 * Runs the game on the shared X display for a few frames and judges the launch by its exit code,
 * output and error text. One test reads the traced steps from standard error and checks their
 * times against a fixed order; another checks that no trace appears unless the variable is set.
 * The quality test launches twice on one config folder, so the second run reads the file that the
 * first wrote and the test then changed.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The launch: the loading screen is on screen before play, and each step is traced on request, in order.</summary>
[Collection(SharedDisplay.Name)]
public sealed partial class LaunchTests(XvfbDisplay display)
{
    [Theory]
    [InlineData("--quit-after-frames 3")]
    // The display is checked early for the anti-aliasing the command line seems to ask for; here the guess is wrong.
    [InlineData("--quit-after-frames 3 --no-msaa false")]
    [InlineData("--quit-after-frames 3 --no-msaa --quality Low")]
    public void The_loading_screen_shows_first_then_play_and_the_trace_follows_the_steps(string args)
    {
        using var folder = new TempFolder();
        var environment = new Dictionary<string, string> { ["NIGHTCAMP_TRACE_STARTUP"] = "1" };

        var (code, output, error) = GameProcess.Run(display.Require(), environment, ["--data-dir", folder.File("save"), .. args.Split(' ')]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var shown = output.IndexOf("Nightcamp: first frame shown", StringComparison.Ordinal);
        var playing = output.IndexOf("Nightcamp: playing", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so asking for shown >= 0 and playing > shown proves
        // that both lines are there as well as their order.
        Assert.True(shown >= 0 && playing > shown, output);
        // ToDictionary throws on a repeated key, so a step traced twice fails the test too. A line
        // "Nightcamp: start-up 12.5 ms main" becomes main = 12.5.
        var steps = TraceLine().Matches(error).ToDictionary(
            m => m.Groups["step"].Value.Trim(), m => double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture));
        string[] inOrder = ["main", "command line read", "display checked", "window open", "first frame shown", "playing: the game's first frame shown"];
        foreach (var step in inOrder)
            Assert.True(steps.ContainsKey(step), $"no '{step}' in the trace:\n{error}");
        // Equal times pass, since two neighbouring steps may be printed with the same
        // milliseconds.
        for (var i = 1; i < inOrder.Length; i++)
            Assert.True(steps[inOrder[i - 1]] <= steps[inOrder[i]], $"'{inOrder[i]}' before '{inOrder[i - 1]}':\n{error}");
        // Making the world has no fixed place among the steps above; it only has to come no later
        // than the first frame of play.
        Assert.True(steps["world made (early)"] <= steps["playing: the game's first frame shown"], error);
    }

    [Fact]
    public void A_first_start_on_software_OpenGL_picks_the_light_quality_keeps_it_and_a_changed_setting_wins()
    {
        using var folder = new TempFolder();
        var config = folder.File("config");
        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config };
        var settings = Path.Combine(config, "nightcamp", "settings.toml");

        // Xvfb draws with Mesa's llvmpipe.
        var (code, output, error) = GameProcess.Run(display.Require(), environment, ["--data-dir", folder.File("save"), "--quit-after-frames", "2"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("quality Low)", output, StringComparison.Ordinal);
        Assert.Contains("quality = \"low\"", File.ReadAllText(settings), StringComparison.Ordinal);

        // The assertion above has shown that the old text is there, so Replace is sure to change
        // the file.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("quality = \"low\"", "quality = \"high\"", StringComparison.Ordinal));
        (code, output, error) = GameProcess.Run(display.Require(), environment, ["--data-dir", folder.File("save"), "--quit-after-frames", "2"]);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("quality High)", output, StringComparison.Ordinal);
        Assert.DoesNotContain("graphics quality", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_variable_nothing_is_traced()
    {
        using var folder = new TempFolder();

        var (code, output, error) = GameProcess.Run(display.Require(), "--data-dir", folder.File("save"), "--quit-after-frames", "2");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.DoesNotMatch(TraceLine(), error);
    }

    [GeneratedRegex(@"^Nightcamp: start-up +(?<ms>[0-9.]+) ms (?<step>.+)$", RegexOptions.Multiline)]
    private static partial Regex TraceLine();
}
