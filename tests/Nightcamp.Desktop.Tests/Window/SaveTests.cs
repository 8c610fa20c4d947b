/*
 * Launches the real game on save folders that are in trouble: in use by another game, filled with
 * junk, or impossible to create. Each test prepares the folder, runs the game and checks its exit
 * code together with what it printed or wrote to the state file. A damaged save still gives exit
 * 0, with the player told, while a save folder that is in use or cannot be made gives exit 3. The
 * tests belong to the shared display's collection, so xUnit does not run them in parallel with one
 * another.
 */
namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The save as the player meets it: one game per save folder, and a damaged save kept, never overwritten.</summary>
[Collection(SharedDisplay.Name)]
public sealed class SaveTests(XvfbDisplay display)
{
    [Fact]
    public void A_second_game_on_the_same_save_is_refused_while_the_first_plays()
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        using var first = GameProcess.Start(display.Require(), "--data-dir", save, "--quit-after", "120");
        // The second game may start only after this, or it could be the one that gets the save.
        Assert.True(first.WaitUntilPlaying(), $"the first game did not start:\n{first.Output}\n{first.Error}");

        var (code, output, error) = GameProcess.Run(display.Require(), "--data-dir", save, "--quit-after", "1");

        Assert.Equal(3, code);
        Assert.Contains("already in use", error);
        // Stack trace lines in .NET begin with "   at ", so their absence shows a plain message
        // instead of a crash report.
        Assert.DoesNotContain("   at ", error + output);
        Assert.DoesNotContain("Nightcamp: playing", output);
    }

    [Fact]
    public void A_damaged_save_is_moved_aside_and_the_player_is_told()
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        Directory.CreateDirectory(save);
        var garbage = new byte[8192];
        // A fixed seed gives the same junk on every run.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(save, "prefs.db"), garbage);

        var (code, output, error) = GameProcess.Run(display.Require(), "--data-dir", save, "--quit-after", "1");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("damaged", error);
        var kept = Directory.GetFiles(save, "prefs.db.corrupt*");
        Assert.Single(kept);
        // Equal bytes prove that the damaged file was kept as it was and not rewritten on the way.
        Assert.Equal(garbage, File.ReadAllBytes(kept[0]));
    }

    [Fact]
    public void A_damaged_save_and_a_bad_setting_are_both_told_the_save_first_and_neither_hides_the_other()
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        Directory.CreateDirectory(save);
        // Zeros lack the header text that an SQLite file starts with, so this counts as a damaged
        // save.
        File.WriteAllBytes(Path.Combine(save, "prefs.db"), new byte[4096]);
        var config = folder.File("config");
        Directory.CreateDirectory(Path.Combine(config, "nightcamp"));
        File.WriteAllText(Path.Combine(config, "nightcamp", "settings.toml"), "[video]\nwobble = true\n");
        var state = folder.File("state");

        var (code, output, error) = GameProcess.Run(display.Require(), new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--data-dir", save, "--quit-after", "1", "--state-file", state);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var shown = new GameState(state);
        Assert.StartsWith("Your save could not be used", shown["message"], StringComparison.Ordinal);
        // The save's message is on show while one more waits behind it, so the setting's message
        // was queued and not lost.
        Assert.Equal("1", shown["messages_waiting"]);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_ends_the_launch_with_a_message_and_exit_3()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating the save folder fails
        // even for root, whom permissions alone would not stop.
        var notAFolder = folder.File("file");
        File.WriteAllText(notAFolder, "in the way");

        var (code, output, error) = GameProcess.Run(display.Require(), "--data-dir", Path.Combine(notAFolder, "save"), "--quit-after", "1");

        Assert.Equal(3, code);
        Assert.Contains("save folder", error);
        Assert.DoesNotContain("   at ", error + output);
        Assert.DoesNotContain("Nightcamp: Nightcamp", error);
    }
}
