namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The game's fixed pictures (the camp at noon, at dusk, at night with the horde, and the title menu over its scene), drawn at 640×360 and the
/// default quality, compared with the stored ones in docs/ (which the README shows). A changed picture fails, and
/// the drawn picture and a map of the changed blocks are written beside the stored one. After a change that is
/// meant, the stored pictures are drawn again by running:
///   NIGHTCAMP_UPDATE_PICTURES=1 dotnet test tests/Nightcamp.Desktop.Tests --filter GoldenImageTests
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class GoldenImageTests(XvfbDisplay display)
{
    public const string UpdateVariable = "NIGHTCAMP_UPDATE_PICTURES";

    [Theory]
    [InlineData("noon")]
    [InlineData("dusk")]
    [InlineData("night")]
    [InlineData("title")]
    public void The_still_matches_its_stored_picture(string still)
    {
        using var folder = new TempFolder();
        var drawn = folder.File(still + ".png");
        var (code, output, error) = GameProcess.Run(display.Require(), new Dictionary<string, string> { ["XDG_CACHE_HOME"] = folder.File("cache") },
            "--data-dir", folder.File("save"), "--still", still, "--width", "640", "--height", "360", "--screenshot", drawn);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");

        var stored = StoredPicture(still);
        var actualPath = Path.ChangeExtension(stored, ".actual.png");
        var diffPath = Path.ChangeExtension(stored, ".diff.png");
        File.Delete(actualPath);
        File.Delete(diffPath);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.Copy(drawn, stored, overwrite: true);
            return;
        }

        Assert.True(File.Exists(stored), $"no stored picture {stored}: draw it with {UpdateVariable}=1 (see this test's summary)");
        var difference = PictureDifference.Between(PngImage.Load(stored), PngImage.Load(drawn));
        if (!difference.Matches)
        {
            File.Copy(drawn, actualPath, overwrite: true);
            difference.Map.Save(diffPath);
        }
        Assert.True(difference.Matches,
            $"{still}: {difference.ChangedBlocks} of {difference.Blocks} blocks changed ({difference.ChangedShare:P1}, at most " +
            $"{PictureDifference.ChangedShareAllowed:P1} may); drawn picture {actualPath}, changed blocks {diffPath}");
    }

    [Fact]
    public void A_moved_object_fails_the_comparison_and_a_nudge_of_every_pixel_does_not()
    {
        var stored = PngImage.Load(StoredPicture("noon"));
        var nudged = new PngImage(stored.Width, stored.Height);
        var moved = new PngImage(stored.Width, stored.Height);
        for (var y = 0; y < stored.Height; y++)
        {
            for (var x = 0; x < stored.Width; x++)
            {
                var p = stored[x, y];
                nudged[x, y] = ((byte)Math.Min(p.r + 6, 255), p.g, (byte)Math.Max(p.b - 6, 0));
                // A square of 40×40 pixels painted over: about the size of a zombie in the distance.
                moved[x, y] = x is >= 300 and < 340 && y is >= 160 and < 200 ? ((byte)(255 - p.r), (byte)(255 - p.g), p.b) : p;
            }
        }

        Assert.True(PictureDifference.Between(stored, nudged).Matches);
        var difference = PictureDifference.Between(stored, moved);
        Assert.False(difference.Matches, $"{difference.ChangedBlocks} blocks changed");
    }

    private static string StoredPicture(string still) => Path.Combine(RepositoryRoot(), "docs", $"camp-{still}.png");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nightcamp.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository (Nightcamp.slnx) is not above " + AppContext.BaseDirectory);
    }
}
