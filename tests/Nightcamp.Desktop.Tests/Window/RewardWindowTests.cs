using Nightcamp.Engine.Saving;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The reward and the analytics log as a player meets them: in the real window, on a save on disk.</summary>
[Collection(SharedDisplay.Name)]
public sealed class RewardWindowTests(XvfbDisplay display)
{
    // No test may reach the developer's own desktop bus.
    private static readonly Dictionary<string, string> NoBus = new() { ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=/nonexistent/nightcamp-test-bus" };

    [Fact]
    public void A_reward_that_came_due_while_closed_shows_the_gold_claim_button_from_the_first_frame()
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        using (var prefs = SqlitePrefs.Open(save))
        {
            prefs.SetInt("Reward", 1);
            prefs.SetInt("timetoreward", 5);
        }
        var shot = folder.File("shot.png");

        var (code, output, error) = GameProcess.Run(display.Require(), NoBus, "--data-dir", save, "--quit-after", "1", "--no-msaa", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        using (var prefs = SqlitePrefs.Open(save))
            Assert.Equal(0, prefs.GetInt("Reward"));
        var image = PngImage.Load(shot);
        // The claim button's gold face, at the top right under the shop button, left of its caption.
        var (r, g, b) = image[image.Width - 303, 118];
        Assert.True(r > 200 && g > 140 && g < 210 && b < 80, $"the claim button's face reads ({r}, {g}, {b})");
    }

    public static TheoryData<string?, string[], bool> Switches => new()
    {
        { null, [], true },
        { "1", [], false },
        { null, ["--no-analytics"], false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_analytics_log_holds_a_login_per_start_unless_switched_off(string? doNotTrack, string[] options, bool logged)
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        var environment = new Dictionary<string, string>(NoBus) { ["DO_NOT_TRACK"] = doNotTrack ?? "" };

        var (code, output, error) = GameProcess.Run(display.Require(), environment, ["--data-dir", save, "--quit-after", "1", "--no-msaa", .. options]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var log = Path.Combine(save, "analytics.jsonl");
        Assert.Equal(logged, File.Exists(log));
        if (logged)
            Assert.Contains("\"event\":\"login\"", Assert.Single(File.ReadAllLines(log)));
    }
}
