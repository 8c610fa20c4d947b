using System.Text.RegularExpressions;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The HUD in the real window, read from the game's own dump of what was on screen and from its picture.</summary>
[Collection(SharedDisplay.Name)]
public sealed partial class HudWindowTests(XvfbDisplay display)
{
    [Fact]
    public void On_a_save_at_day_2_the_HUD_shows_night_3_with_its_time_left_health_and_the_gun_in_hand()
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        using (var prefs = SqlitePrefs.Open(save))
            prefs.SetInt("Difficulty", 2);
        var dump = folder.File("texts.txt");
        var shot = folder.File("shot.png");

        var (code, output, error) = GameProcess.Run(display.Require(), "--data-dir", save, "--quit-after", "3", "--no-msaa", "--dump-texts", dump, "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var state = File.ReadAllText(dump);
        Assert.Matches(NightClock(), state);
        Assert.Contains("text Canvas/GunInHand/Gun: Handgun — Level 0", state);
        Assert.Contains("text Canvas/Health/Bar/Number: 100", state);
        // The day button hides at night.
        Assert.DoesNotContain("Start the night", state);

        // The health bar's red fill, bottom left, and the clock's panel with its white text, top centre.
        var image = PngImage.Load(shot);
        var (r, g, b) = image[200, image.Height - 40];
        Assert.True(r > 150 && g < 80 && b < 80, $"the health bar reads ({r}, {g}, {b})");
        var bright = 0;
        for (var x = 460; x < 820; x++)
        {
            for (var y = 10; y < 50; y++)
            {
                var (pr, pg, pb) = image[x, y];
                if (pr > 220 && pg > 220 && pb > 220)
                    bright++;
            }
        }
        Assert.True(bright > 300, $"only {bright} text pixels in the clock");
    }

    // Three seconds into the night: 4:57 or 4:58 left, whatever the start-up took.
    [GeneratedRegex(@"text Canvas/PhaseClock/Time: Night 3 — 4:5[5-9]")]
    private static partial Regex NightClock();
}
