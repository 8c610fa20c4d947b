/*
 * Checks how the game reports a screenshot it could not write, using devices and a tiny filled
 * disk in place of real hardware trouble. Each test runs the game briefly with a screenshot path
 * that cannot take the picture, then expects exit 5 and a message naming the cause. The second
 * test also looks at what is left on the disk.
 */
namespace Nightcamp.Desktop.Tests.Window;

/// <summary>A screenshot is reported as written only when a whole PNG of the window is on disk.</summary>
[Collection(SharedDisplay.Name)]
public sealed class ScreenshotTests(XvfbDisplay display)
{
    [Theory]
    // Every write to /dev/full fails as on a full disk; /dev/null takes the bytes and keeps none.
    [InlineData("/dev/full", "the disk is full")]
    [InlineData("/dev/null", "the file is empty")]
    public void A_screenshot_that_does_not_reach_the_disk_whole_is_reported_and_exits_5(string device, string named)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        // The game gets an ordinary .png path; the link leads its writes to the device.
        File.CreateSymbolicLink(shot, device);

        var (code, output, error) = GameProcess.Run(display.Require(),
            "--data-dir", folder.File("save"), "--width", "320", "--height", "240", "--no-msaa", "--quit-after", "0.2", "--screenshot", shot);

        Assert.True(code == 5, $"exit {code}\n{output}\n{error}");
        Assert.Contains("could not write the screenshot", error);
        Assert.Contains(named, error);
        Assert.DoesNotContain("Nightcamp: screenshot", output);
    }

    [Fact]
    public void A_screenshot_that_fills_the_disk_leaves_the_picture_it_would_replace_and_no_stray_file()
    {
        using var folder = new TempFolder();
        var disk = folder.File("disk");
        var seen = folder.File("seen");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(seen);
        // These bytes need not be a picture: they are only compared with what is left afterwards.
        var before = new byte[3000];
        new Random(4).NextBytes(before);
        File.WriteAllBytes(folder.File("before.png"), before);
        // The old picture goes in before dd takes up the remaining space. dd stops with an error
        // once the disk is full, and "true" keeps that from failing the setup.
        var setup = $"mount -t tmpfs -o size=256k tmpfs '{disk}' && cp '{folder.File("before.png")}' '{disk}/shot.png'"
            + $" && {{ dd if=/dev/zero of='{disk}/fill' bs=4k 2>/dev/null; true; }}";
        // The mount is gone once the run is over, so the results are copied out first. ls -A also
        // lists dot files, so a hidden leftover would show.
        var afterwards = $"cp '{disk}/shot.png' '{seen}/shot.png'; ls -A '{disk}' > '{seen}/listing'";

        var (code, output, error) = GameProcess.RunWithMountsAndDisplay(display.Require(), setup, afterwards,
            "--data-dir", folder.File("save"), "--width", "320", "--height", "240", "--no-msaa", "--quit-after", "0.2", "--screenshot", Path.Combine(disk, "shot.png"));

        Assert.True(code == 5, $"exit {code}\n{output}\n{error}");
        Assert.Contains("the disk is full", error);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(seen, "shot.png")));
        Assert.Equal(["fill", "shot.png"], File.ReadAllLines(Path.Combine(seen, "listing")).Order());
    }
}
