namespace Nightcamp.Desktop.Tests.Window;

/// <summary>A screenshot is reported as written only when a whole PNG of the window is on disk.</summary>
[Collection(DisplayCollection.Name)]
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
        File.CreateSymbolicLink(shot, device);

        var (code, output, error) = GameProcess.Run(display.Require(),
            "--data-dir", folder.File("save"), "--width", "320", "--height", "240", "--no-msaa", "--quit-after", "0.2", "--screenshot", shot);

        Assert.True(code == 5, $"exit {code}\n{output}\n{error}");
        Assert.Contains("could not write the screenshot", error);
        Assert.Contains(named, error);
        Assert.DoesNotContain("Nightcamp: screenshot", output);
    }
}
