/*
 * Buys the walls in the running game by mouse, by keyboard and by gamepad, each time on a private
 * display with a save holding 300 of each resource. After an input the tests wait for a line the
 * game echoes before they send the next one, so no step overtakes the game. When the game has
 * ended, the save is opened again to check the purchase. For the mouse, WindowPoint builds the
 * same scene inside the test process to learn where a widget lies.
 */
using System.Globalization;
using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game;
using Nightcamp.Game.State;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The shop in the real window: opened with B, a building bought with the mouse, the purchase saved.</summary>
public sealed class ShopWindowTests
{
    /// <summary>
    /// The size goes both to the game's command line and into WindowPoint; if the two differed,
    /// clicks would miss their widgets.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void B_opens_the_shop_a_click_on_the_walls_buy_button_raises_the_walls_Esc_closes_it_without_pausing_and_the_save_keeps_them()
    {
        var xdotool = XvfbDisplay.FindOnPath("xdotool")
            ?? throw new InvalidOperationException("This test drives the window with xdotool: apt-get install xdotool.");
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        var save = folder.File("save");
        var stateFile = folder.File("state.txt");
        // The block closes the save before the game starts, since a save that is still open
        // elsewhere is refused.
        using (var prefs = SqlitePrefs.Open(save))
        {
            foreach (var kind in new[] { PrefKeys.Wood, PrefKeys.Stone, PrefKeys.Metal, PrefKeys.Money })
                prefs.SetInt(kind, 300);
        }

        using var game = GameProcess.Start(display.Require(), "--data-dir", save, "--echo", "--no-msaa", "--state-file", stateFile,
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--quit-after", "120");
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
        var x = new Xdo(xdotool, display.Require(), game);
        // --sync waits until the window exists. The search may print several ids, one per line,
        // and the first is taken.
        var window = x.Run("search", "--sync", "--name", "^Nightcamp$").Trim().Split('\n')[0];
        x.Run("windowfocus", "--sync", window);

        // Press and release are sent apart, so the key stays down until the game has reacted to
        // it.
        x.Then("scene: ShopOverlay on", "keydown", "b");
        x.Then("probe input: key B up", "keyup", "b");
        // The tab comes first: the walls' button belongs to the BuildingList page that this click
        // switches on.
        Click(x, window, "BuildingsTab", "scene: BuildingList on");
        Click(x, window, "Building_Walls/Action", "scene: Wall_01 on");
        x.Then("scene: ShopOverlay off", "keydown", "Escape");
        x.Run("keyup", "Escape");
        var state = new GameState(stateFile);
        state.Settle(game);
        // Escape pauses the game during normal play, so "false" here shows that the shop alone
        // took the key.
        Assert.Equal("false", state["paused"]);
        // The game has to be gone before the save is opened below; exit 0 also shows that it ended
        // in the normal way.
        Assert.Equal(0, game.Terminate());

        using var after = SqlitePrefs.Open(save);
        Assert.Equal(1, after.GetInt(PrefKeys.WallsState));
        // Only a drop in wood is checked here; the keyboard and pad tests compare the exact price.
        Assert.True(after.GetInt(PrefKeys.Wood) < 300, "the walls were paid for");
        Assert.True(after.GetInt("Wall_01") > 0, "the rebuild wrote the first piece's hit points");
    }

    [Fact]
    public void With_the_keyboard_alone_B_opens_the_shop_the_arrows_and_Enter_buy_the_walls_and_Esc_closes_it()
    {
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        var save = folder.File("save");
        using (var prefs = SqlitePrefs.Open(save))
        {
            foreach (var kind in new[] { PrefKeys.Wood, PrefKeys.Stone, PrefKeys.Metal, PrefKeys.Money })
                prefs.SetInt(kind, 300);
        }

        using var game = GameProcess.Start(display.Require(), "--data-dir", save, "--echo", "--no-msaa",
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--quit-after", "120");
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");
        var x = new Xdo(XvfbDisplay.FindOnPath("xdotool")!, display.Require(), game);
        x.FocusGame();

        x.Then("scene: ShopOverlay on", "keydown", "b");
        x.Then("probe input: key B up", "keyup", "b");
        // The focus starts on the first gun's action: up to the tabs, right to Buildings, Enter opens that page.
        Key(x, "Up", "Up");
        // Moves from tab to tab only; the page changes with the Enter that follows.
        Key(x, "Right", "Right");
        x.Then("scene: BuildingList on", "keydown", "Return");
        // xdotool calls this key Return while the game echoes it as Enter.
        x.Then("probe input: key Enter up", "keyup", "Return");
        // Leaves the tabs for the page below. The next Enter raises Wall_01, which shows that the
        // focus landed on the walls' action.
        Key(x, "Down", "Down");
        x.Then("scene: Wall_01 on", "keydown", "Return");
        x.Then("probe input: key Enter up", "keyup", "Return");
        x.Then("scene: ShopOverlay off", "keydown", "Escape");
        x.Run("keyup", "Escape");
        Assert.Equal(0, game.Terminate());

        using var after = SqlitePrefs.Open(save);
        Assert.Equal(1, after.GetInt(PrefKeys.WallsState));
        // The exact remainder rules out a second purchase from the same key press as well as a
        // wrong price.
        Assert.Equal(300 - Nightcamp.Game.Content.ShopPrices.WallsBuy[0], after.GetInt(PrefKeys.Wood));
    }

    [Fact]
    public void With_the_pad_alone_Back_opens_the_shop_the_D_pad_and_A_buy_the_walls_and_B_closes_it()
    {
        using var display = new XvfbDisplay(privateServer: true);
        using var folder = new TempFolder();
        var save = folder.File("save");
        var pad = folder.File("pad.txt");
        using (var prefs = SqlitePrefs.Open(save))
        {
            foreach (var kind in new[] { PrefKeys.Wood, PrefKeys.Stone, PrefKeys.Metal, PrefKeys.Money })
                prefs.SetInt(kind, 300);
        }
        // The file's text stands for the buttons held down, so empty means none. It is in place
        // before the game starts.
        File.WriteAllText(pad, "");

        // Xvfb has no gamepad: the game reads one from a file, after the real devices, as it would read the first pad.
        using var game = GameProcess.Start(display.Require(), "--data-dir", save, "--echo", "--no-msaa", "--pad-file", pad,
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--quit-after", "120");
        Assert.True(game.WaitUntilPlaying(), $"the game did not start:\n{game.Output}\n{game.Error}");

        // Holds a button by writing its name to the pad file and lets go by emptying it, waiting
        // for the game's echo after each. With "then" given, the wait after the press is for that
        // line instead of the button's own.
        void Press(string button, string? then = null)
        {
            // Only output from here on counts. South is pressed twice in this test, and without
            // the offset the second wait for its release would be met by the first one's line.
            var from = game.OutputLength;
            File.WriteAllText(pad, button + "\n");
            Assert.True(game.WaitForOutput(then ?? $"probe input: pad {button} down", from), $"no {then ?? button} after pad {button}:\n{game.Output}");
            from = game.OutputLength;
            File.WriteAllText(pad, "");
            Assert.True(game.WaitForOutput($"probe input: pad {button} up", from), $"pad {button} was not let go:\n{game.Output}");
        }

        // The same route as with the keyboard: Select opens the shop, South confirms and East
        // closes it.
        Press("Select", "scene: ShopOverlay on");
        Press("DpadUp");
        Press("DpadRight");
        Press("South", "scene: BuildingList on");
        Press("DpadDown");
        Press("South", "scene: Wall_01 on");
        Press("East", "scene: ShopOverlay off");
        Assert.Equal(0, game.Terminate());

        using var after = SqlitePrefs.Open(save);
        Assert.Equal(1, after.GetInt(PrefKeys.WallsState));
        Assert.Equal(300 - Nightcamp.Game.Content.ShopPrices.WallsBuy[0], after.GetInt(PrefKeys.Wood));
    }

    /// <summary>One key pressed and released, each half confirmed by the game.</summary>
    private static void Key(Xdo x, string xName, string gameName)
    {
        // The two names differ where xdotool and the game call a key differently; the arrows share
        // one name.
        x.Then($"probe input: key {gameName} down", "keydown", xName);
        x.Then($"probe input: key {gameName} up", "keyup", xName);
    }

    /// <summary>Presses and releases the left button over a widget of the shop, each half confirmed by the game.</summary>
    internal static void Click(Xdo x, string window, string path, string then)
    {
        // Moves the pointer to the widget's middle, presses and releases, then waits for the line
        // that proves the click took effect.
        var (px, py) = WindowPoint(path);
        x.Run("mousemove", "--window", window, px, py);
        // Taken before the press, so the expected line is found whether the game writes it on the
        // press or on the release.
        var from = x.Game.OutputLength;
        x.Then("probe input: mouse down", "mousedown", "1");
        x.Then("probe input: mouse up", "mouseup", "1");
        Assert.True(x.Game.WaitForOutput(then, from), $"no '{then}' after a click on {path}:\n{x.Game.Output}");
    }

    /// <summary>The middle of a shop widget in window pixels (from the top), laid out as the game lays it out.</summary>
    internal static (string, string) WindowPoint(string path)
    {
        // A world with its settings in memory gives the layout without a window and without
        // touching the save the game is using.
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = new MemoryPrefs() });
        world.LoadScene("GameMap");
        var window = world.Scene.Objects.First(o => o.Name == "ShopWindow").Transform;
        // The first part of the path is either a child of the shop window, such as BuildingsTab,
        // or an entry of its BuildingList, such as Building_Walls. The loop then goes down the
        // remaining parts, here to Action.
        var target = window.Find(path.Split('/')[0]) ?? window.Find("BuildingList")!.Find(path.Split('/')[0])!;
        foreach (var part in path.Split('/').Skip(1))
            target = target.Find(part)!;
        var (min, max) = target.GameObject.GetComponent<ScreenRect>()!.ScreenBounds(Width, Height);
        var centre = (min + max) / 2;
        // ScreenBounds measures Y from the bottom and xdotool from the top, hence the subtraction:
        // at height 720 a middle of 500 becomes 220. The cast drops any fraction, leaving whole
        // pixels.
        return (((int)centre.X).ToString(CultureInfo.InvariantCulture), ((int)(Height - centre.Y)).ToString(CultureInfo.InvariantCulture));
    }
}
