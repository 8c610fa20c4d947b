using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Settings;
using Nightcamp.Desktop.Window;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;
using GamepadButton = Nightcamp.Engine.Input.GamepadButton;

namespace Nightcamp.Desktop;

/// <summary>
/// What the desktop puts around the world: the title screen, the pause menu (which stops the world's time, and
/// opens by itself when the window loses the focus), the settings and controls pages and the first-run controls
/// card. It reads the same input the world reads, before each tick; while a menu is open its claim holds the world
/// and the screens in it (the same hold the shop, the tutorial and the death card take).
/// </summary>
internal sealed class GameShell
{
    /// <summary>Set in the save once the first-run controls card has been seen.</summary>
    public const string ControlsCardShownKey = PrefKeys.ControlsCardShown;

    private readonly LaunchOptions options;
    private readonly GameSettings settings;
    private readonly World world;
    private readonly IPrefs prefs;
    private readonly Menu menu = new();
    private readonly MenuView view;
    private readonly GameMenus pages;
    private readonly RaylibAudio audio;
    private readonly MenuSounds sounds = new();

    // The shell's screens built from the engine's kit (the title, the pause menu) live in a world of their own, so
    // a scene load leaves them be and the hold on the game's world does not stop them.
    private readonly World screens = new(new WorldServices());
    private readonly UiRenderer screensView;
    private FocusScope? kitMenu;
    private string kitFocus = "";
    private bool onTitle;
    private bool wasFocused = true;
    private (int width, int height) screen;
    private bool cardDue;
    private int tutorialSkippedAt = -1;
    private int cardAfterFrame;

    public GameShell(LaunchOptions options, GameSettings settings, World world, RaylibAudio audio, Renderer renderer)
    {
        this.options = options;
        this.settings = settings;
        this.world = world;
        prefs = world.Services.Prefs;
        this.audio = audio;
        view = new MenuView(renderer.Font);
        screensView = renderer.Ui;
        screens.LoadScene("Menus", _ => { });
        pages = new GameMenus(menu, settings.Values, settings.Changed)
        {
            SettingsNotice = settings.Notice,
            Tell = told => renderer.Toast.Show(told, 5f),
        };
    }

    public bool QuitRequested { get; private set; }
    public bool OnTitle => onTitle;
    public Menu Menu => menu;

    /// <summary>The title of the menu on screen; "" with none.</summary>
    public string MenuTitle => menu.Current?.Title ?? kitMenu?.gameObject.name ?? "";

    /// <summary>What has the focus in the menu on screen; "" with none.</summary>
    public string MenuFocus => menu.FocusedItem?.Label() ?? (kitMenu != null ? ButtonMenu.Focused(kitMenu) : "");

    private bool MenuShowing => menu.IsOpen || kitMenu != null;

    /// <summary>A menu of the shell (the title, the pause menu, the controls card) holds the world.</summary>
    public bool Paused => world.Hold.IsHeldBy(this);

    /// <summary>Who holds the cursor; an open menu claims the pointer over everything in the world.</summary>
    public CursorClaims Cursor => world.Cursor;

    /// <summary>The title screen, or straight into play (the scene already loaded) when the command line asked for it.</summary>
    public void Start(bool play)
    {
        settings.ReportProblems();
        menu.Settle();
        if (play)
            return;
        onTitle = true;
        OpenKit(ButtonMenu.Build(screens.Scene, "Nightcamp", [(GameMenus.SaveStands(SavedRange.Day(prefs.GetInt(PrefKeys.Difficulty))), "")], dim: false,
            ("Play", Chosen(Play)),
            ("Settings", Chosen(() => menu.Open(pages.Settings()))),
            ("Controls", Chosen(() => menu.Open(pages.Controls()))),
            ("Quit", Chosen(() => QuitRequested = true))));
    }

    /// <summary>The menus' part of a frame, on the input the world is about to read, in <paramref name="window"/> as it is now.</summary>
    public void BeforeTick(float realSeconds, GameWindow window)
    {
        var input = world.Input;
        var bindings = settings.Values.Bindings;
        screen = (window.Width, window.Height);
        menu.Read(input, realSeconds);
        var wasOpen = MenuShowing;
        if (MenuShowing)
        {
            var startResumes = !onTitle && !menu.IsWaitingForKey && input.gamepad.connected && input.gamepad.WasPressed(GamepadButton.Start);
            if (startResumes)
                Resume();
            else if (menu.IsOpen)
                UpdateMenu(input);
            else
                UpdateKit(input, realSeconds);
        }
        else if (cardDue && world.Time.frameCount > cardAfterFrame)
        {
            // One frame has run (held by the tutorial or not), so the new scene's objects have started (and hidden what starts hidden).
            cardDue = false;
            OpenKit(ButtonMenu.Build(screens.Scene, "How to play", pages.Card(), dim: true, ("Got it", Chosen(CardSeen))));
            kitMenu!.onBack = Chosen(CardSeen);
        }
        else if (!onTitle)
        {
            var focused = window.Focused;
            // Esc over the open shop is the shop's own: it closes it rather than pausing behind it; and a key
            // that ends the death card ends only the card.
            if ((bindings.WasPressed(input, GameActions.Pause) || input.WasKeyPressed(Key.Escape)) && !ShopOpen() && !DeathCardShowing())
                OpenPause();
            else if (bindings.WasPressed(input, GameActions.ShowControls) && !DeathCardShowing())
            {
                OpenPause();
                menu.Open(pages.Controls(back: Resume));
            }
            else if (wasFocused && !focused && settings.Values.PauseOnFocusLoss)
                OpenPause();
            wasFocused = focused;
        }
        // The frame a menu closes stays paused too, so the key that closed it does nothing in the game.
        world.Hold.Set(this, MenuShowing || onTitle || wasOpen, screensToo: true);
        // The pause menu waits under a page opened from it (the settings), and shows again when that goes back.
        kitMenu?.gameObject.SetActive(!menu.IsOpen);
        if (options.Play)
            SkipTutorial();
        if (!MenuShowing)
            world.Cursor.Release(menu);
        else if (!world.Cursor.OnTop(menu))
            world.Cursor.Claim(menu, CursorUse.Pointer);
    }

    public void Draw(int width, int height)
    {
        screen = (width, height);
        if (menu.IsOpen)
            view.Draw(menu, Layout(), width, height);
        else if (kitMenu != null)
            screensView.Draw(screens.Scene, width, height, System.Numerics.Vector2.Zero);
    }

    private void UpdateMenu(InputState input)
    {
        var focus = menu.Focus;
        var column = menu.FocusColumn;
        if (menu.Update(input, Layout()))
            audio.PlayInterface(sounds.Choose);
        else if (menu.Focus != focus || menu.FocusColumn != column)
            audio.PlayInterface(sounds.Move);
    }

    /// <summary>One frame of the kit's menu (the title, the pause menu), on this frame's input; a new focus clicks, a choice chimes.</summary>
    private void UpdateKit(InputState input, float realSeconds)
    {
        screens.Input.CopyFrom(input);
        screens.Ui.scale = world.Ui.scale;
        screens.Tick(realSeconds);
        if (kitMenu == null)
            return;
        var focus = ButtonMenu.Focused(kitMenu);
        if (focus != kitFocus)
        {
            if (kitFocus.Length > 0)
                audio.PlayInterface(sounds.Move);
            kitFocus = focus;
        }
    }

    private MenuLayout Layout() => new(screen.width, screen.height, settings.Values.UiScale / 100f, menu.Current!);

    private void Play()
    {
        onTitle = false;
        menu.Close();
        CloseKit();
        world.LoadScene(options.SceneName);
        cardDue = prefs.GetInt(ControlsCardShownKey) == 0;
        cardAfterFrame = world.Time.frameCount;
    }

    private void CardSeen()
    {
        prefs.SetInt(ControlsCardShownKey, 1);
        Resume();
    }

    private void OpenPause()
    {
        OpenKit(ButtonMenu.Build(screens.Scene, "Paused", [], dim: true,
            ("Resume", Chosen(Resume)),
            ("Settings", Chosen(() => menu.Open(pages.Settings()))),
            ("Controls", Chosen(() => menu.Open(pages.Controls()))),
            ("Quit to desktop", Chosen(() => QuitRequested = true))));
        kitMenu!.onBack = Chosen(Resume);
    }

    private void OpenKit(FocusScope page)
    {
        menu.Settle();
        menu.Close();
        CloseKit();
        kitMenu = page;
    }

    private Action Chosen(Action choose) => () =>
    {
        audio.PlayInterface(sounds.Choose);
        choose();
    };

    private void CloseKit()
    {
        if (kitMenu != null)
            screens.Scene.Destroy(kitMenu.gameObject);
        kitMenu = null;
        kitFocus = "";
    }

    private void Resume()
    {
        menu.Close();
        CloseKit();
        world.Cursor.Release(menu);
    }

    /// <summary>Straight into play skips the tutorial, for this session only (the save's step stays as it was).</summary>
    private void SkipTutorial()
    {
        if (world.SceneLoads == tutorialSkippedAt)
            return;
        tutorialSkippedAt = world.SceneLoads;
        var tutorials = world.Scene.All<Tutorial>();
        for (var i = 0; i < tutorials.Count; i++)
            tutorials[i].gameObject.SetActive(false);
    }

    private bool DeathCardShowing()
    {
        var cards = world.Scene.All<DeathCard>();
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].Showing)
                return true;
        }
        return false;
    }

    private bool ShopOpen()
    {
        var shops = world.Scene.All<ShopScreen>();
        for (var i = 0; i < shops.Count; i++)
        {
            if (shops[i].isOpen)
                return true;
        }
        return false;
    }
}
