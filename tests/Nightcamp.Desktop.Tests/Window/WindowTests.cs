using System.Globalization;
using System.Text.RegularExpressions;
using Nightcamp.Desktop.Diagnostics;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The real game in a real window under X: it plays, draws the world the right way round and quits cleanly.</summary>
[Collection(SharedDisplay.Name)]
public sealed class WindowTests(XvfbDisplay display)
{
    [Fact]
    public void The_game_plays_frames_and_leaves_a_screenshot_of_the_window_when_it_quits()
    {
        using var folder = new TempFolder();
        var shot = folder.File("last.png");

        var (code, output, error) = GameProcess.Run(display.Require(),
            "--data-dir", folder.File("save"), "--width", "960", "--height", "540", "--quit-after", "2", "--stats", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.True(Stat(output, "frames") > 2, output);
        var image = PngImage.Load(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        var colours = image.Colours();
        Assert.True(colours > 40, $"the screenshot is nearly flat: {colours} colours");
    }

    [Fact]
    public void The_probe_scene_shows_plus_x_on_the_right_by_daylight_and_draws_without_allocating()
    {
        using var folder = new TempFolder();
        var shot = folder.File("probe.png");

        // A count of frames, not seconds: on a busy machine a few seconds may not get past the stats' warm-up.
        // Without anti-aliasing, which a busy machine draws much faster.
        var frames = (FrameStats.WarmupFrames + 240).ToString(CultureInfo.InvariantCulture);
        var (code, output, error) = GameProcess.Run(display.Require(),
            "--data-dir", folder.File("save"), "--scene", "Probe", "--quit-after-frames", frames, "--stats", "--no-msaa", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = PngImage.Load(shot);
        var (redLeft, redRight) = CountHalves(image, p => p.r > 150 && p.g < 70 && p.b < 70);
        var (blueLeft, blueRight) = CountHalves(image, p => p.b > 150 && p.r < 70 && p.g < 90);
        Assert.True(redRight > 20 * (redLeft + 1), $"red cube (+x) should be on the right: left {redLeft}, right {redRight}");
        Assert.True(blueLeft > 20 * (blueRight + 1), $"blue cube (-x) should be on the left: left {blueLeft}, right {blueRight}");

        // Daylight: the sky over the horizon is a bright blue.
        var sky = image[image.Width / 5, image.Height / 3];
        Assert.True(sky.b > 170 && sky.b > sky.r, $"sky colour {sky}");

        // The HUD panel is anchored to the top of the screen (screen rectangles count y from the bottom).
        var panel = image[image.Width / 2 - 250, 20];
        var beside = image[100, 20];
        var below = image[image.Width / 2 - 250, image.Height - 20];
        Assert.True(panel.b + 60 < beside.b, $"panel {panel} should darken the sky {beside} at the top");
        Assert.True(below.g > panel.g, $"nothing dark at the bottom: {below}");

        Assert.True(Stat(output, "measured_frames") > 0, output);
        Assert.True(Stat(output, "desktop_bytes_per_frame") < 8, output);
    }

    [Theory]
    [InlineData(Signals.Sigterm)]
    [InlineData(Signals.Sigint)]
    [InlineData(Signals.Sighup)] // the terminal it was started from closed
    public void Asked_to_stop_the_game_draws_its_last_frame_into_the_screenshot_and_exits_0(int signal)
    {
        using var folder = new TempFolder();
        var shot = folder.File("stopped.png");
        using var game = GameProcess.Start(display.Require(), "--data-dir", folder.File("save"), "--screenshot", shot);
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");

        if (Signals.Ignored(signal))
        {
            // Started under nohup: the game keeps the ignoring it was started with, as a player who asked for it
            // expects, and still stops on a polite kill.
            Signals.Send(game.Id, signal);
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "an ignored hang-up stopped the game");
            signal = Signals.Sigterm;
        }
        var code = game.Stop(signal);

        Assert.True(code == 0, $"exit {code}\n{game.Output}\n{game.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [Fact]
    public void Overlapping_sounds_play_on_a_sound_device_and_the_game_closes_it_cleanly()
    {
        using var folder = new TempFolder();
        // ALSA's null device: a working sound device that plays into nothing, configured for the child alone.
        var home = folder.File("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        var (code, output, error) = GameProcess.Run(display.Require(), new Dictionary<string, string> { ["HOME"] = home },
            "--data-dir", folder.File("save"), "--scene", "Probe", "--quit-after", "2", "--stats");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("sound=on", output);
        Assert.True(Stat(output, "sounds_played") >= 5, output);
    }

    private static (int left, int right) CountHalves(PngImage image, Func<(byte r, byte g, byte b), bool> match)
    {
        int left = 0, right = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                if (!match(image[x, y]))
                    continue;
                if (x < image.Width / 2)
                    left++;
                else
                    right++;
            }
        }
        return (left, right);
    }

    private static double Stat(string output, string name)
    {
        var match = Regex.Match(output, $@"\b{name}=([0-9.]+)");
        Assert.True(match.Success, $"no {name} in:\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
