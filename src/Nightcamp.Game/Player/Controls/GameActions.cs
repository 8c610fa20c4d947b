using Nightcamp.Engine.Input;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// Every action a key or button sets off, with its label and default binding: the one place keys are named. The
/// action names are the settings file's keys, so they never change. Walking and looking are four directions each,
/// bound like the buttons to keys, the mouse's movement and a stick's push, and rebound the same way.
/// </summary>
public static class GameActions
{
    public const string MoveForward = "move_forward";
    public const string MoveBack = "move_back";
    public const string MoveLeft = "move_left";
    public const string MoveRight = "move_right";
    public const string LookUp = "look_up";
    public const string LookDown = "look_down";
    public const string LookLeft = "look_left";
    public const string LookRight = "look_right";
    public const string Jump = "jump";
    public const string Fire = "fire";
    public const string NextWeapon = "next_weapon";
    public const string Shop = "shop";
    public const string Cross = "cross";
    public const string ClaimReward = "claim_reward";
    public const string StartNight = "start_night";
    public const string TutorialNext = "tutorial_next";
    public const string FreeCursor = "free_cursor";
    public const string Pause = "pause";
    public const string ShowControls = "show_controls";
    public const string Fullscreen = "fullscreen";
    public const string Screenshot = "screenshot";

    /// <summary>One action: its name, what the menus call it, and its default keys and pad button.</summary>
    public sealed record Action(string Name, string Label, Binding Defaults);

    public static readonly IReadOnlyList<Action> All =
    [
        new(MoveForward, "Walk forward", new(Key.W, Key.Up, GamepadButton.LeftStickUp)),
        new(MoveBack, "Walk back", new(Key.S, Key.Down, GamepadButton.LeftStickDown)),
        new(MoveLeft, "Walk left", new(Key.A, Key.Left, GamepadButton.LeftStickLeft)),
        new(MoveRight, "Walk right", new(Key.D, Key.Right, GamepadButton.LeftStickRight)),
        new(LookUp, "Look up", new(Key.MouseMoveUp, null, GamepadButton.RightStickUp)),
        new(LookDown, "Look down", new(Key.MouseMoveDown, null, GamepadButton.RightStickDown)),
        new(LookLeft, "Look left", new(Key.MouseMoveLeft, null, GamepadButton.RightStickLeft)),
        new(LookRight, "Look right", new(Key.MouseMoveRight, null, GamepadButton.RightStickRight)),
        new(Jump, "Jump", new(Key.Space, null, GamepadButton.South)),
        new(Fire, "Shoot", new(Key.MouseLeft, null, GamepadButton.RightTrigger)),
        new(NextWeapon, "Next weapon", new(Key.Q, null, GamepadButton.North)),
        new(Shop, "Shop", new(Key.B, null, GamepadButton.Select)),
        new(Cross, "Cross a gate", new(Key.E, null, GamepadButton.East)),
        new(ClaimReward, "Claim the reward", new(Key.R, null, GamepadButton.West)),
        new(StartNight, "Start the night", new(Key.N, null, GamepadButton.DpadUp)),
        // Start is the pause button, so the pad turns the tutorial's pages with the right shoulder.
        new(TutorialNext, "Tutorial: next page", new(Key.Enter, null, GamepadButton.RightShoulder)),
        new(FreeCursor, "Free the cursor", new(Key.Tab, null, null)),
        new(Pause, "Pause", new(Key.Escape, null, GamepadButton.Start)),
        new(ShowControls, "Show the controls", new(Key.F1, null, null)),
        new(Fullscreen, "Fullscreen", new(Key.F11, null, null)),
        new(Screenshot, "Screenshot", new(Key.F12, null, null)),
    ];

    public static Action? Find(string name)
    {
        foreach (var action in All)
        {
            if (action.Name == name)
                return action;
        }
        return null;
    }

    /// <summary>Adds the default of every action that the table does not bind yet.</summary>
    public static void AddDefaults(InputBindings bindings)
    {
        foreach (var action in All)
            bindings.AddDefault(action.Name, action.Defaults);
    }

    /// <summary>Whether an action is a direction of walking or looking, whose bindings the mouse's movement and the sticks may take.</summary>
    public static bool IsAxis(string name) => name is MoveForward or MoveBack or MoveLeft or MoveRight or LookUp or LookDown or LookLeft or LookRight;

    /// <summary>The same push on the other stick, for a player who walks with the right stick and looks with the left.</summary>
    public static GamepadButton? OtherStick(GamepadButton? button) => button switch
    {
        >= GamepadButton.LeftStickUp and <= GamepadButton.LeftStickRight => button + 4,
        >= GamepadButton.RightStickUp and <= GamepadButton.RightStickRight => button - 4,
        _ => button,
    };

    /// <summary>A fresh table of the defaults.</summary>
    public static InputBindings Defaults()
    {
        var bindings = new InputBindings();
        AddDefaults(bindings);
        return bindings;
    }

    /// <summary>
    /// The actions that share a key or pad button with another action, each with the other's label: a clash the
    /// menus flag.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Clashes(InputBindings bindings)
    {
        var clashes = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < All.Count; i++)
        {
            for (var j = 0; j < All.Count; j++)
            {
                if (i == j)
                    continue;
                if (Shares(bindings[All[i].Name], bindings[All[j].Name]))
                {
                    clashes.TryAdd(All[i].Name, All[j].Label);
                    break;
                }
            }
        }
        return clashes;
    }

    private static bool Shares(Binding a, Binding b) =>
        (a.Primary is { } p && b.Uses(p))
        || (a.Secondary is { } s && b.Uses(s))
        || (a.Pad is { } pad && pad == b.Pad);
}
