using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Settings;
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
    private readonly GameMenus pages;
    private readonly RaylibAudio audio;
    private readonly MenuSounds sounds = new();

    // The shell's pages, built from the engine's kit, live in a world of their own, so a scene load leaves them be
    // and the hold on the game's world does not stop them.
    private readonly World screens = new(new WorldServices());
    private readonly UiRenderer screensView;
    private readonly MenuStack stack;
    private string kitFocus = "";
    private bool onTitle;
    private FocusScope? titleMenu;
    private bool wasFocused = true;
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
        screensView = renderer.Ui;
        screens.LoadScene("Menus", _ => { });
        stack = new MenuStack(screens.Scene);
        pages = new GameMenus(stack, screens.Scene, settings.Values, settings.Changed)
        {
            SettingsNotice = settings.Notice,
            Tell = told => renderer.Toast.Show(told, 5f),
            Chime = () => audio.PlayInterface(sounds.Choose),
        };
    }

    public bool QuitRequested { get; private set; }
    public bool OnTitle => onTitle;

    /// <summary>Where the title menu ends on the right, from -1 (the window's left edge) to 1 (its right), for the camera beside it.</summary>
    public float TitleMenuEdge(int width, int height) => titleMenu == null ? -1f : ButtonMenu.PanelEdge(titleMenu, width, height);
    /// <summary>A binding waits for its new key.</summary>
    public bool WaitingForKey => stack.WaitingForKey;

    /// <summary>The title of the menu on screen; "" with none.</summary>
    public string MenuTitle => stack.Title;

    /// <summary>What has the focus in the menu on screen; "" with none.</summary>
    public string MenuFocus => stack.Focus;

    private bool MenuShowing => stack.IsOpen;

    /// <summary>A menu of the shell (the title, the pause menu, the controls card) holds the world.</summary>
    public bool Paused => world.Hold.IsHeldBy(this);

    /// <summary>Who holds the cursor; an open menu claims the pointer over everything in the world.</summary>
    public CursorClaims Cursor => world.Cursor;

    /// <summary>The title screen, or straight into play (the scene already loaded) when the command line asked for it.</summary>
    public void Start(bool play)
    {
        settings.ReportProblems();
        pages.OverPlay = play;
        if (play)
            return;
        onTitle = true;
        // Set aside to the left, so the camp lives beside it.
        titleMenu = ButtonMenu.Build(screens.Scene, "Nightcamp", [(GameMenus.SaveStands(SavedRange.Day(prefs.GetInt(PrefKeys.Difficulty))), "")], dim: false, aside: true,
            ("Play", Chosen(Play)),
            ("Settings", Chosen(() => stack.Push(pages.Settings()))),
            ("Controls", Chosen(() => stack.Push(pages.Controls()))),
            ("Quit", Chosen(() => QuitRequested = true)));
        stack.Open(titleMenu);
    }

    /// <summary>The menus' part of a frame, on the input the world is about to read; <paramref name="focused"/>: the window has the focus.</summary>
    public void BeforeTick(float realSeconds, bool focused)
    {
        var input = world.Input;
        var bindings = settings.Values.Bindings;
        var wasOpen = MenuShowing;
        if (MenuShowing)
        {
            var startResumes = !onTitle && !stack.WaitingForKey && input.Gamepad.Connected && input.Gamepad.WasPressed(GamepadButton.Start);
            if (startResumes)
                Resume();
            else
                UpdateKit(input, realSeconds);
        }
        else if (cardDue && world.Time.FrameCount > cardAfterFrame)
        {
            // One frame has run (held by the tutorial or not), so the new scene's objects have started (and hidden what starts hidden).
            cardDue = false;
            stack.Open(ButtonMenu.Build(screens.Scene, "How to play", pages.Card(), dim: true, ("Got it", Chosen(CardSeen))));
            stack.Top!.OnBack = Chosen(CardSeen);
        }
        else if (!onTitle)
        {
            // Esc over the open shop is the shop's own: it closes it rather than pausing behind it; and a key
            // that ends the death card ends only the card.
            if ((bindings.WasPressed(input, GameActions.Pause) || input.WasKeyPressed(Key.Escape)) && !ShopOpen() && !DeathCardShowing())
                OpenPause();
            else if (bindings.WasPressed(input, GameActions.ShowControls) && !DeathCardShowing())
            {
                OpenPause();
                stack.Push(pages.Controls(back: Resume));
            }
            else if (wasFocused && !focused && settings.Values.PauseOnFocusLoss)
                OpenPause();
            wasFocused = focused;
        }
        // The frame a menu closes stays paused too, so the key that closed it does nothing in the game.
        world.Hold.Set(this, MenuShowing || onTitle || wasOpen, screensToo: true);
        if (options.Play)
            SkipTutorial();
        if (!MenuShowing)
            world.Cursor.Release(stack);
        else if (!world.Cursor.OnTop(stack))
            world.Cursor.Claim(stack, CursorUse.Point);
    }

    public void Draw(int width, int height)
    {
        if (stack.IsOpen)
            screensView.Draw(screens.Scene, width, height, System.Numerics.Vector2.Zero);
    }

    /// <summary>One frame of the kit's menu (the title, the pause menu), on this frame's input; a new focus clicks, a choice chimes.</summary>
    private void UpdateKit(InputState input, float realSeconds)
    {
        screens.Input.CopyFrom(input);
        screens.Ui.Scale = world.Ui.Scale;
        screens.Tick(realSeconds);
        var focus = stack.Focus;
        if (focus != kitFocus)
        {
            if (kitFocus.Length > 0)
                audio.PlayInterface(sounds.Move);
            kitFocus = focus;
        }
    }

    private void Play()
    {
        onTitle = false;
        titleMenu = null;
        stack.Close();
        pages.OverPlay = true;
        world.LoadScene(options.SceneName);
        cardDue = prefs.GetInt(ControlsCardShownKey) == 0;
        cardAfterFrame = world.Time.FrameCount;
    }

    private void CardSeen()
    {
        prefs.SetInt(ControlsCardShownKey, 1);
        Resume();
    }

    private void OpenPause()
    {
        stack.Open(ButtonMenu.Build(screens.Scene, "Paused", [], dim: true,
            ("Resume", Chosen(Resume)),
            ("Settings", Chosen(() => stack.Push(pages.Settings()))),
            ("Controls", Chosen(() => stack.Push(pages.Controls()))),
            ("Quit to desktop", Chosen(() => QuitRequested = true))));
        stack.Top!.OnBack = Chosen(Resume);
    }

    private Action Chosen(Action choose) => () =>
    {
        audio.PlayInterface(sounds.Choose);
        choose();
    };

    private void Resume()
    {
        stack.Close();
        kitFocus = "";
        world.Cursor.Release(stack);
    }

    /// <summary>Straight into play skips the tutorial, for this session only (the save's step stays as it was).</summary>
    private void SkipTutorial()
    {
        if (world.SceneLoads == tutorialSkippedAt)
            return;
        tutorialSkippedAt = world.SceneLoads;
        var tutorials = world.Scene.All<Tutorial>();
        for (var i = 0; i < tutorials.Count; i++)
            tutorials[i].GameObject.SetActive(false);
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
            if (shops[i].IsOpen)
                return true;
        }
        return false;
    }
}
