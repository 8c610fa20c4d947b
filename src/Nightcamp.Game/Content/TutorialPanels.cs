using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Guidance;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Content;

/// <summary>
/// The first-run tutorial: two panels in the middle of the screen, the first drawn over the second. "Got it" ends the
/// first step (the first panel and its button go at once), "Let's go" finishes it for good. Each panel reads for the
/// input in use, names the keys as they are bound, and Enter (or what the tutorial's page key is bound to) presses
/// the button in front, since the cursor is captured for looking. While a panel shows, the world is held.
/// The second panel says how the first night is won: claim the free reward, then buy the walls in the shop.
/// </summary>
public static class TutorialPanels
{
    public const string FirstButtonCaption = "Got it";
    public const string SecondButtonCaption = "Let's go";

    // Opaque: the first step is drawn over the second, which must not show through.
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f);
    private static readonly Color ButtonFace = new(0.95f, 0.72f, 0.16f);
    private static readonly Color Ink = new(0.18f, 0.1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(940, 320);

    /// <summary>Under the shop, which a player may open over the second page.</summary>
    public const int Layer = 10;

    // Labels do not wrap: each text is broken into lines that fit the panel.
    private const string Shoots = "Your gun fires by itself while the crosshair\nrests on a zombie.";
    private const string Gather = "Later: collect wood, stone, metal and money round the camp\n(step out through a gate by day) and spend them in the shop.";

    public static Tutorial Build(GameObject hud, DesktopControls controls)
    {
        var keys = hud.Scene.Bindings;
        GameActions.AddDefaults(keys);
        var root = hud.AddChild("Tutorial");
        // The pointers at the corners need the whole reference canvas beside the panels, so the scale grows it only on wide windows.
        root.AddComponent<ScreenRect>().Stretch().FitWithin = new Vector2(ScreenRect.ReferenceWidth, ScreenRect.ReferenceHeight);
        var tutorial = root.AddComponent<Tutorial>();
        // Keys and the pad reach the button in front, ringed; A presses it as Enter does.
        root.AddComponent<FocusScope>().Layer = Layer;

        // The second step first, so the first step is drawn over it and takes the presses while it shows.
        var secondPanel = Panel(root, "TutorialSecond");
        var secondText = Body(secondPanel, controls,
            keyboard: WinNightOne(Key(keys, GameActions.ClaimReward), Key(keys, GameActions.Shop), Gather),
            gamepad: WinNightOne(Pad(keys, GameActions.ClaimReward), Pad(keys, GameActions.Shop), Gather),
            touch: WinNightOne("tap the gold button", "tap SHOP", Gather));
        var secondButton = StepButton(root, "TutorialDone", Caption(SecondButtonCaption, keys), "tutorial_done");
        var rewardPointer = Pointer(root, "TutorialRewardPointer", new Vector2(1f, 1f), new Vector2(-470, -118), "Free daily reward »", TextAlign.Right);
        var resourcesPointer = Pointer(root, "TutorialResourcesPointer", new Vector2(0f, 1f), new Vector2(350, -110), "« Your resources", TextAlign.Left);
        GameObject[] second = [secondPanel, secondText, secondButton.GameObject, rewardPointer, resourcesPointer];
        secondButton.OnClick.Add(tutorial.paso2);
        // The step only shows at the next load; the panel the player just closed goes now.
        secondButton.OnClick.Add(() =>
        {
            foreach (var part in second)
                part.SetActive(false);
        });

        var firstPanel = Panel(root, "TutorialFirst");
        var walk = Key(keys, GameActions.MoveForward) + Key(keys, GameActions.MoveLeft) + Key(keys, GameActions.MoveBack) + Key(keys, GameActions.MoveRight);
        Body(firstPanel, controls,
            keyboard: Lines("Welcome to the camp. The night is coming.",
                $"{walk} walks, the mouse looks, {Key(keys, GameActions.Jump)} jumps.", Shoots,
                $"{Key(keys, GameActions.NextWeapon)} changes gun; {Key(keys, GameActions.FreeCursor)} frees the cursor."),
            gamepad: Lines("Welcome to the camp. The night is coming.", $"The left stick walks, the right stick looks, {Pad(keys, GameActions.Jump)} jumps.", Shoots,
                $"{Pad(keys, GameActions.NextWeapon)} changes gun."),
            touch: Lines("Welcome to the camp. The night is coming.", "The stick at the bottom left walks,", "a drag on the right looks, JUMP jumps.", Shoots, "GUN changes gun."));
        var firstButton = StepButton(root, "TutorialNext", Caption(FirstButtonCaption, keys), "tutorial_next");
        firstButton.OnClick.Add(tutorial.paso1);
        firstButton.OnClick.Add(tutorial.closetuto);

        secondButton.GetComponent<KeyShortcut>()!.CoveredBy = firstPanel;

        tutorial.tuto1 = firstPanel;
        tutorial.tuto2 = firstButton.GameObject;
        tutorial.restuto = second;
        // After the tutorial, so the saved step has hidden what it hides before the hold looks.
        root.AddComponent<TutorialHold>().Panels = [firstPanel, secondPanel];
        return tutorial;
    }

    /// <summary>The two steps that hold the first night, with the keys (or taps) that take them.</summary>
    private static string WinNightOne(string claim, string shop, string later) => Lines(
        "The first night is won in two steps:",
        $"1. Claim the free reward ({claim}), top right.",
        $"2. Open the shop ({shop}) at the camp's centre and buy the walls",
        "    on its Buildings page. Hold the camp behind them till dawn.",
        later);

    private static string Caption(string caption, InputBindings keys) => $"{caption} ({Key(keys, GameActions.TutorialNext)})";

    /// <summary>The key bound to <paramref name="action"/>, as the prompts name it.</summary>
    private static string Key(InputBindings keys, string action) => keys.Label(action);

    /// <summary>The pad button bound to <paramref name="action"/>, named as on the pad.</summary>
    private static string Pad(InputBindings keys, string action) => keys.Label(action, pad: true);

    private static string Lines(params string[] lines) => string.Join('\n', lines);

    private static GameObject Panel(GameObject root, string name)
    {
        return Widgets.Panel(root, name, Backdrop, blocks: true).At(Centre, new Vector2(0, 40), PanelSize);
    }

    private static GameObject Body(GameObject panel, DesktopControls controls, string keyboard, string gamepad, string touch)
    {
        var text = Widgets.Label(panel, "Text", "", 22);
        text.GetComponent<ScreenRect>()!.Stretch(28);
        var body = text.GameObject;
        var hint = body.AddComponent<InputHint>();
        hint.Label = text;
        hint.Controls = controls;
        hint.Keyboard = keyboard;
        hint.Gamepad = gamepad;
        hint.Touch = touch;
        return body;
    }

    private static Button StepButton(GameObject root, string name, string caption, string eventName)
    {
        var go = Widgets.Button(root, name, caption, 24, ButtonFace).At(Centre, new Vector2(0, -150), new Vector2(260, 60));
        Widgets.Caption(go).Color = Ink;
        var button = go.GetComponent<Button>()!;
        Tracking.Track(go, eventName);
        var shortcut = go.AddComponent<KeyShortcut>();
        shortcut.Button = button;
        shortcut.Action = GameActions.TutorialNext;
        return button;
    }

    private static GameObject Pointer(GameObject root, string name, Vector2 corner, Vector2 place, string caption, TextAlign align)
    {
        var text = Widgets.Label(root, name, caption, 22, align).At(corner, place, new Vector2(300, 40));
        text.Color = new Color(1f, 0.85f, 0.4f);
        return text.GameObject;
    }
}
