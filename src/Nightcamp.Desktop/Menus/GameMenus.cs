using Nightcamp.Desktop.Settings;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// The game's menu pages, built from the kit over the shell's <see cref="MenuStack"/>: the settings, the key
/// bindings and the controls, and what the first-run card says. Every change to a setting goes through
/// <see cref="changed"/>, which applies and saves it at once.
/// </summary>
internal sealed class GameMenus(MenuStack stack, Scene scene, PlayerSettings settings, Action changed)
{
    /// <summary>Tells the player what a new binding took from another action.</summary>
    public Action<string> Tell { get; init; } = _ => { };

    /// <summary>What to say at the foot of the settings page (the file's problems, a save that failed).</summary>
    public Func<string?> SettingsNotice { get; init; } = () => null;

    /// <summary>A change made or a wait begun or ended, for the menus' sound.</summary>
    public Action Chime { get; init; } = () => { };

    /// <summary>Whether a page lies over play (and veils it) rather than over the title.</summary>
    public bool OverPlay { get; set; }

    /// <summary>Where the save stands, in the HUD's words: the night that comes next and the nights behind it.</summary>
    public static string SaveStands(int day)
    {
        var next = (day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return day switch
        {
            <= 0 => "A new camp · Night 1 comes next",
            1 => "1 night survived · Night 2 comes next",
            _ => $"{day.ToString(System.Globalization.CultureInfo.InvariantCulture)} nights survived · Night {next} comes next",
        };
    }

    /// <summary>Every setting a value row: left and right (or a click on a half) change it, and Enter leaves it.</summary>
    public FocusScope Settings()
    {
        var (scope, list, footer) = ListPage.Build(scene, "Settings", OverPlay);
        foreach (var entry in SettingsSchema.All)
        {
            var e = entry;
            var row = Widgets.Button(list.GameObject, e.Label, e.Label, 22, ListPage.RowFace).Place(0, 0, ListPage.RowWidth, ListPage.RowHeight);
            var caption = Widgets.Caption(row).Place(16, 0, 420, ListPage.RowHeight);
            caption.Alignment = TextAlign.Left;
            var value = Widgets.Label(row, "Value", "", 22, TextAlign.Right).Place(440, 0, ListPage.RowWidth - 456, ListPage.RowHeight);
            value.Color = ButtonMenu.LineColor;
            value.Follows(() => "<  " + e.Show(settings) + "  >");
            row.GetComponent<Button>()!.OnStep = direction =>
            {
                e.Step(settings, direction);
                Chime();
                changed();
            };
            scope.First ??= row.GetComponent<Button>();
        }
        ListPage.Choice(list.GameObject, "Key bindings", () =>
        {
            Chime();
            stack.Push(Bindings());
        });
        ListPage.Choice(list.GameObject, "Back", Back);
        footer.Follows(() => SettingsNotice() ?? "Left / right change · saved at once · Esc / B back");
        scope.OnBack = Back;
        return scope;
    }

    /// <summary>Each action a row of three: its key, a second key and its pad button, each chosen to wait for a new one.</summary>
    public FocusScope Bindings()
    {
        var (scope, list, footer) = ListPage.Build(scene, "Key bindings", OverPlay);
        foreach (var action in GameActions.All)
        {
            var a = action;
            var row = list.GameObject.AddChild(a.Label);
            row.AddComponent<ScreenRect>();
            row.Place(0, 0, ListPage.RowWidth, ListPage.RowHeight);
            Widgets.Label(row, "Label", a.Label, 22, TextAlign.Left).Place(16, 0, 300, ListPage.RowHeight)
                .Follows(() => Clash(a.Name) == null ? a.Label : a.Label + "  !");
            for (var c = 0; c < 3; c++)
            {
                var column = c;
                var cell = Widgets.Button(row, CellName(a.Label, c), "", 19, ButtonMenu.Face).Place(330 + c * 150, 3, 142, ListPage.RowHeight - 6);
                var button = cell.GetComponent<Button>()!;
                var caption = Widgets.Caption(cell);
                caption.Color = ButtonMenu.LineColor;
                caption.Follows(() => scope.Capturing && scope.Focused == button ? "..." : Slot(settings.Bindings[a.Name], column));
                button.OnClick.Add(() =>
                {
                    if (scope.Capturing)
                        return;
                    scope.Focus(button);
                    Chime();
                    scope.Capture(pad: column == 2, (key, pad) =>
                    {
                        if (Rebinding.Assign(settings.Bindings, a.Name, (BindingSlot)column, key, pad) is { } told)
                            Tell(told);
                        Chime();
                        changed();
                    }, mouseMoves: GameActions.IsAxis(a.Name));
                });
                button.OnClear = () =>
                {
                    Rebinding.Assign(settings.Bindings, a.Name, (BindingSlot)column, null, null);
                    Chime();
                    changed();
                };
                scope.First ??= button;
            }
        }
        ListPage.Choice(list.GameObject, "Reset to defaults", () =>
        {
            settings.Bindings.CopyFrom(GameActions.Defaults());
            Chime();
            changed();
        });
        ListPage.Choice(list.GameObject, "Back", Back);
        footer.Follows(() => scope.Capturing
            ? (scope.CapturingPad ? "Press a gamepad button or push a stick for this action (Esc cancels)"
                : AxisFocused(scope) ? "Press a key or mouse button, or move the mouse, for this way (Esc cancels)"
                : "Press a key or mouse button for this action (Esc cancels)")
            : FocusedClash(scope) ?? "Enter / A change · Backspace / X clear · columns: key, second key, gamepad");
        scope.OnBack = Back;
        return scope;
    }

    /// <summary>
    /// Every binding as it is now, walking and looking with the rest; up and down scroll them. Opened from play (F1), <paramref name="back"/> returns to the game rather than to the pause menu under it.
    /// </summary>
    public FocusScope Controls(Action? back = null)
    {
        const float lineHeight = 36f;
        const float roomBelow = ListPage.RowHeight + 6f;
        var (scope, list, footer) = ListPage.Build(scene, "Controls", OverPlay, roomBelow);
        footer.Content = "Up / down scroll · Esc / B back";
        var lines = new List<(string label, string value)>();
        foreach (var action in GameActions.All)
        {
            var binding = settings.Bindings[action.Name];
            lines.Add((action.Label, Describe(settings.SwapSticks ? binding with { Pad = GameActions.OtherStick(binding.Pad) } : binding)));
        }
        lines.Add(("Window", "Alt+Enter or the fullscreen key switches fullscreen"));
        foreach (var (label, value) in lines)
        {
            var row = list.GameObject.AddChild(label);
            row.AddComponent<ScreenRect>();
            row.Place(0, 0, ListPage.RowWidth, lineHeight);
            Widgets.Label(row, "Label", label, 21, TextAlign.Left).Place(16, 0, 280, lineHeight);
            Widgets.Label(row, "Value", value, 19, TextAlign.Right).Place(300, 0, ListPage.RowWidth - 316, lineHeight).Color = ButtonMenu.LineColor;
        }
        var leave = back ?? Back;
        scope.First = ListPage.Choice(list.Transform.Parent!.GameObject, "Back", () =>
        {
            Chime();
            leave();
        }, left: (ListPage.Width - 440) / 2, top: ListPage.BelowTop(roomBelow));
        scope.OnBack = leave;
        return scope;
    }

    /// <summary>The short card a new player sees once, before the first night: what each control does.</summary>
    public List<(string label, string value)> Card()
    {
        var b = settings.Bindings;
        return
        [
            ("Walk", Keys(b[GameActions.MoveForward], b[GameActions.MoveLeft], b[GameActions.MoveBack], b[GameActions.MoveRight])),
            ("Look", Look(b)),
            ("Shoot", "by itself, on a zombie under the crosshair"),
            ("Ask for a shot", Name(b[GameActions.Fire].Primary)),
            ("Jump", Name(b[GameActions.Jump].Primary)),
            ("Next weapon", Name(b[GameActions.NextWeapon].Primary) + " or the mouse wheel"),
            ("Pause and settings", Name(b[GameActions.Pause].Primary)),
            ("Every control", Name(b[GameActions.ShowControls].Primary)),
        ];
    }

    public static string Describe(Binding b)
    {
        var keys = new[] { b.Primary, b.Secondary }.Where(k => k != null).Select(k => Name(k));
        var text = string.Join(" / ", keys);
        if (text.Length == 0)
            text = "no key";
        return b.Pad is { } pad ? text + " · pad " + PadName(pad) : text;
    }

    private void Back()
    {
        Chime();
        stack.Back();
    }

    private string? Clash(string action) => GameActions.Clashes(settings.Bindings).TryGetValue(action, out var other) ? other : null;

    private static bool AxisFocused(FocusScope scope)
    {
        var row = scope.Focused?.Transform.Parent?.GameObject.Name;
        return GameActions.All.Any(a => a.Label == row && GameActions.IsAxis(a.Name));
    }

    private string? FocusedClash(FocusScope scope)
    {
        var row = scope.Focused?.Transform.Parent?.GameObject.Name;
        foreach (var action in GameActions.All)
        {
            if (action.Label == row && Clash(action.Name) is { } other)
                return action.Label + " clashes with " + other;
        }
        return null;
    }

    /// <summary>What the focus reads on a binding's cell: the action for its key, and which other slot it is.</summary>
    public static string CellName(string label, int column) => column switch
    {
        0 => label,
        1 => label + " (second key)",
        _ => label + " (gamepad)",
    };

    private static string Slot(Binding b, int column) => column switch
    {
        0 => b.Primary is { } k ? Name(k) : "-",
        1 => b.Secondary is { } k2 ? Name(k2) : "-",
        _ => b.Pad is { } p ? PadName(p) : "-",
    };

    private static string Keys(params Binding[] bindings) => string.Join(" ", bindings.Select(b => Name(b.Primary)));

    /// <summary>"mouse" while the mouse's movement looks every way, as it does by default; else each way's key.</summary>
    private static string Look(InputBindings b)
    {
        string[] ways = [GameActions.LookUp, GameActions.LookDown, GameActions.LookLeft, GameActions.LookRight];
        return ways.All(w => b[w].Primary is >= Key.MouseMoveUp and <= Key.MouseMoveRight)
            ? "mouse"
            : Keys([.. ways.Select(w => b[w])]);
    }

    public static string Name(Key? key) => key is { } k ? KeyNames.Of(k) : "-";

    public static string PadName(GamepadButton button) => KeyNames.Of(button);
}
