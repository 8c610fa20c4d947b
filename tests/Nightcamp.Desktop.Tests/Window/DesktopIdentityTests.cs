using System.Text.RegularExpressions;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The open window tells the desktop who it is: its X11 class is the one the desktop entry's StartupWMClass names
/// (so the desktop puts the entry's name and icon on it), and it carries the game's icon itself.
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed partial class DesktopIdentityTests(XvfbDisplay display)
{
    [Fact]
    public void The_window_has_the_class_the_desktop_entry_names_and_carries_the_icon()
    {
        var xprop = XvfbDisplay.FindOnPath("xprop")
            ?? throw new InvalidOperationException("This test reads the window's properties with xprop: apt-get install x11-utils.");
        var xdotool = XvfbDisplay.FindOnPath("xdotool")
            ?? throw new InvalidOperationException("This test finds the window with xdotool: apt-get install xdotool.");
        using var folder = new TempFolder();
        using var game = GameProcess.Start(display.Require(), "--data-dir", folder.File("save"), "--scene", "Probe", "--quit-after", "120");
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");

        // Other tests' windows share the display: find this game's own by its process id.
        var window = Tool(xdotool, "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        var properties = Tool(xprop, "-id", window, "WM_CLASS", "_NET_WM_ICON");
        game.Terminate();

        var entry = File.ReadAllLines(Repository.File("build", "package", "nightcamp.desktop"));
        var wmClass = entry.Single(line => line.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        var classes = WmClass().Match(properties);
        Assert.True(classes.Success, properties);
        Assert.Equal(wmClass, classes.Groups["class"].Value);
        Assert.Equal(wmClass, classes.Groups["instance"].Value);

        var sizes = IconSize().Matches(properties).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        Assert.Superset(new HashSet<int> { 16, 32, 48 }, sizes);
    }

    private string Tool(string program, params string[] args) =>
        ExternalTool.Check(program, args, new Dictionary<string, string?> { ["DISPLAY"] = display.Require() });

    [GeneratedRegex(@"WM_CLASS\(STRING\) = ""(?<instance>[^""]*)"", ""(?<class>[^""]*)""")]
    private static partial Regex WmClass();

    [GeneratedRegex(@"Icon \((\d+) x \1\)")]
    private static partial Regex IconSize();
}
