/*
 * Starts the game through a shell that closes standard output or sends either stream to a full
 * device, with a damaged save and an unknown setting to give it something to write. The result is
 * read from the exit code, the state file and the save, as the output itself may be lost.
 */
using System.Diagnostics;
using Nightcamp.Engine.Saving;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>A terminal that is gone (closed, or a log on a full disk) never stops the game.</summary>
[Collection(SharedDisplay.Name)]
public sealed class OutputTests(XvfbDisplay display)
{
    [Theory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    [InlineData("2>/dev/full")]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void The_game_plays_to_its_end_whatever_becomes_of_its_output(string redirect)
    {
        using var folder = new TempFolder();
        var save = folder.File("save");
        // A damaged save and a bad setting: lines for standard error from the start.
        Directory.CreateDirectory(save);
        File.WriteAllBytes(Path.Combine(save, "prefs.db"), new byte[4096]);
        var config = folder.File("config");
        Directory.CreateDirectory(Path.Combine(config, "nightcamp"));
        File.WriteAllText(Path.Combine(config, "nightcamp", "settings.toml"), "[video]\nwobble = true\n");
        var state = folder.File("state");

        var start = new ProcessStartInfo("sh") { UseShellExecute = false, WorkingDirectory = folder.Path };
        // sh takes the first argument after the script as $0 and the rest as $@, so paths need no
        // quoting, while the redirection is part of the script for the shell to parse. With exec
        // the game replaces the shell, so the exit code is its own.
        foreach (var arg in new[] { "-c", $"exec \"$0\" \"$@\" {redirect}", "dotnet", Path.Combine(AppContext.BaseDirectory, "Nightcamp.Desktop.dll"),
            "--data-dir", save, "--quit-after", "1", "--state-file", state })
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Require();
        start.Environment["XDG_CONFIG_HOME"] = config;
        start.Environment["XDG_PICTURES_DIR"] = folder.File("pictures");
        using var game = Process.Start(start)!;
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not exit");

        Assert.Equal(0, game.ExitCode);
        Assert.True(new GameState(state).Number("game_time") >= 1f);
        using var prefs = SqlitePrefs.Open(save);
        Assert.Null(prefs.RecoveredFrom);
    }
}
