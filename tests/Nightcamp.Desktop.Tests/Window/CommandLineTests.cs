/*
 * Runs the built game as a separate process with different arguments and judges it by exit code,
 * printed text and the files it leaves. Help and version exit 0, a bad option or path exits 2, a
 * missing home folder 3 and a missing display 4. Refusals must read as plain messages, so several
 * tests also check that no stack trace was printed.
 */
namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The command line is read before any window opens, so these run without a display.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        // The null gives the process no display, so an answer here shows that the option is
        // handled before a window is needed.
        var (code, output, _) = GameProcess.Run(null, "--help");

        Assert.Equal(0, code);
        Assert.Contains("Usage:", output);
        // Named as the player types it.
        Assert.Contains("  nightcamp [options]", output);
        // The assembly's own name must not leak into the usage text in place of the command.
        Assert.DoesNotContain("Nightcamp.Desktop", output);
        foreach (var option in new[] { "--data-dir", "--width", "--height", "--quit-after", "--wall-clock", "--quit-after-frames", "--screenshot", "--quality", "--still", "--volume" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Version_prints_the_projects_version_and_exits_0()
    {
        var (code, output, _) = GameProcess.Run(null, "--version");

        Assert.Equal(0, code);
        // Trim drops the line ending, so the version must be the whole output and not just part of
        // it.
        Assert.Equal(Repository.Version(), output.Trim());
    }

    /// <summary>
    /// The second value is what the error must name: the option itself, the rejected value, or for
    /// a screenshot the ending it needs. Quality is taken by name only, so a number or a
    /// comma-joined pair is refused, though .NET's enum parsing would accept such text.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--width abc", "abc")]
    [InlineData("--height 0", "--height")]
    [InlineData("--quit-after soon", "--quit-after")]
    [InlineData("--quit-after -3", "--quit-after")]
    [InlineData("--quit-after-frames 2.5", "--quit-after-frames")]
    [InlineData("--quit-after-frames 0", "--quit-after-frames")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--scene Nowhere", "Nowhere")]
    [InlineData("--quality Ultra", "Ultra")]
    [InlineData("--quality 7", "'7'")]
    [InlineData("--quality -1", "-1")]
    [InlineData("--quality Low,High", "Low,High")]
    [InlineData("--still sunrise", "sunrise")]
    [InlineData("--volume 150", "--volume")]
    public void A_bad_command_line_prints_the_problem_and_the_usage_and_exits_2(string args, string named)
    {
        var (code, output, error) = GameProcess.Run(null, args.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains(named, error);
        Assert.Contains("Usage:", error);
        // Three spaces and "at" begin each line of a .NET stack trace, so finding them would mean
        // an exception had reached the player.
        Assert.DoesNotContain("   at ", error + output);
    }

    /// <summary>
    /// These cases sit just outside the limits, such as 159 and 8193 around 160 to 8192, or use
    /// number forms the option refuses. NaN and 1e39 need their own cases: NaN fails every ordinary
    /// comparison, and 1e39 lies beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("--width 159", "--width takes a whole number of pixels from 160 to 8192, not '159'.")]
    [InlineData("--width 8193", "--width takes a whole number of pixels from 160 to 8192, not '8193'.")]
    [InlineData("--height 1e3", "--height takes a whole number of pixels from 160 to 8192, not '1e3'.")]
    [InlineData("--quit-after 0", "--quit-after takes a positive number of seconds, not '0'.")]
    [InlineData("--quit-after NaN", "--quit-after takes a positive number of seconds, not 'NaN'.")]
    [InlineData("--quit-after 1e39", "--quit-after takes a positive number of seconds, not '1e39'.")]
    [InlineData("--quit-after-frames 1e3", "--quit-after-frames takes a positive whole number of frames, not '1e3'.")]
    [InlineData("--volume -1", "--volume takes a whole percentage from 0 to 100, not '-1'.")]
    [InlineData("--volume 50.5", "--volume takes a whole percentage from 0 to 100, not '50.5'.")]
    public void A_number_out_of_its_range_names_the_range_and_what_was_given(string args, string message)
    {
        var (code, _, error) = GameProcess.Run(null, args.Split(' '));

        Assert.Equal(2, code);
        // Only the first line is compared, and in full, because the usage text may follow it.
        Assert.Equal(message, error.Split('\n')[0].Trim());
    }

    /// <summary>
    /// Arguments are parted by a bar here, not a space, so that an empty or blank value survives:
    /// "--data-dir|" becomes the option and an empty string. FOLDER is replaced by the test's
    /// temporary folder before the split.
    /// </summary>
    [Theory]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--data-dir|  ", "--data-dir needs a folder")]
    [InlineData("--screenshot|FOLDER/missing/shot.png", "does not exist")]
    [InlineData("--screenshot|FOLDER/taken.png", "folder, not a file")]
    [InlineData("--screenshot|/proc/shot.png", "does not take new files")]
    public void A_save_or_screenshot_path_that_cannot_work_is_refused_before_play_with_exit_2(string args, string named)
    {
        using var folder = new TempFolder();
        // A folder named like a picture makes the path look right by its ending while it still
        // cannot be written as a file.
        Directory.CreateDirectory(folder.File("taken.png"));
        // The listing is taken after the setup, so the comparison at the end shows whether the
        // refused run added or removed anything.
        var before = Directory.GetFileSystemEntries(folder.Path);

        var (code, output, error) = GameProcess.Run(null, args.Replace("FOLDER", folder.Path, StringComparison.Ordinal).Split('|'));

        Assert.True(code == 2, $"exit {code}\n{output}\n{error}");
        Assert.Contains(named, error);
        Assert.DoesNotContain("   at ", error + output);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_exits_4_and_leaves_nothing_behind()
    {
        using var folder = new TempFolder();
        var home = folder.File("home");
        Directory.CreateDirectory(home);

        // Home points into the temporary folder and the XDG folders are blank, so whatever the
        // game might write by default would land where the last check looks.
        var (code, output, error) = GameProcess.Run(null, new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["XDG_CACHE_HOME"] = "" },
            "--quit-after", "1");

        Assert.Equal(4, code);
        Assert.Contains("DISPLAY", error);
        Assert.DoesNotContain("   at ", error + output);
        // The search goes through all levels, so even an empty folder left behind fails the test.
        Assert.Empty(Directory.GetFileSystemEntries(home, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task A_home_that_does_not_exist_makes_nothing_in_the_working_folder_and_exits_3()
    {
        using var folder = new TempFolder();
        var work = folder.File("work");
        Directory.CreateDirectory(work);
        // The process is started by hand because this test needs its own working folder and has to
        // remove inherited variables, not just set them.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            WorkingDirectory = work,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nightcamp.Desktop.dll"));
        start.ArgumentList.Add("--quit-after");
        start.ArgumentList.Add("1");
        // With any of these folder variables inherited, the game could find a place to write
        // without a home. DISPLAY is removed too, yet the exit code expected is 3 and not 4, so
        // the missing home must be reported first.
        foreach (var name in new[] { "DISPLAY", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME", "XDG_PICTURES_DIR" })
            start.Environment.Remove(name);
        // This folder is named but never created.
        start.Environment["HOME"] = folder.File("gone");
        using var game = System.Diagnostics.Process.Start(start)!;
        // Both streams are read from the start, since a full pipe would block the game and it
        // would never exit.
        var reading = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // A game that hangs cancels the wait after two minutes and fails the test.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await game.WaitForExitAsync(guard.Token);
        var error = await reading;

        Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}\n{error}");
        Assert.Contains("no home folder", error);
        Assert.Empty(Directory.GetFileSystemEntries(work));
        // Finding only the working folder here proves that the game did not create the missing
        // home either.
        Assert.Equal([work], Directory.GetFileSystemEntries(folder.Path));
    }
}
