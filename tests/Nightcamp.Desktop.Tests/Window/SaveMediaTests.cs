namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// Saves on disks that fail as real ones do: full, or mounted read-only. The save opens before the window, so
/// these run without a display; the mounts live in a namespace of the game's own (see <see cref="GameProcess.RunWithMounts"/>).
/// </summary>
public sealed class SaveMediaTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_disk_is_named_as_such_and_the_game_exits_3(bool saveExists)
    {
        using var folder = new TempFolder();
        var disk = folder.File("disk");
        Directory.CreateDirectory(disk);
        var setup = $"mount -t tmpfs -o size=512k tmpfs '{disk}'";
        if (saveExists)
        {
            // A start without a window leaves no save behind, so the save is made here and copied onto the disk.
            using (var prefs = Engine.Saving.SqlitePrefs.Open(folder.File("made")))
                prefs.SetInt("Wood", 5);
            setup += $" && cp -r '{folder.File("made")}' '{disk}/save' && test -f '{disk}/save/prefs.db'";
        }
        setup += $" && {{ dd if=/dev/zero of='{disk}/fill' bs=4k 2>/dev/null; true; }}";

        var (code, output, error) = GameProcess.RunWithMounts(setup, "--data-dir", Path.Combine(disk, "save"), "--quit-after", "1");

        Assert.True(code == 3, $"exit {code}\n{output}\n{error}");
        Assert.Contains("is full", error);
        Assert.DoesNotContain("you may write", error);
        Assert.DoesNotContain("Nightcamp: Nightcamp", error);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_refused_untouched_with_exit_3()
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        Directory.CreateDirectory(save);
        var garbage = new byte[8192];
        new Random(9).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(save, "prefs.db"), garbage);
        File.WriteAllText(Path.Combine(save, "prefs.lock"), "");
        var before = Directory.GetFileSystemEntries(save);

        var (code, output, error) = GameProcess.RunWithMounts($"mount --bind -o ro '{save}' '{save}'", "--data-dir", save, "--quit-after", "1");

        Assert.True(code == 3, $"exit {code}\n{output}\n{error}");
        Assert.Contains("could not be moved aside", error);
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(save, "prefs.db")));
        Assert.Equal(before, Directory.GetFileSystemEntries(save));
    }
}
