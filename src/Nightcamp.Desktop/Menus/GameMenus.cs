using Nightcamp.Desktop.Settings;
using Nightcamp.Engine.Input;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// The game's menu pages: the settings, the key bindings and the controls, and what the first-run card says. Every
/// change to a setting goes through <see cref="changed"/>, which applies and saves it at once.
/// </summary>
internal sealed class GameMenus(Menu menu, PlayerSettings settings, Action changed)
{
    /// <summary>Tells the player what a new binding took from another action.</summary>
    public Action<string> Tell { get; init; } = _ => { };

    /// <summary>What to say at the foot of the settings page (the file's problems, a save that failed).</summary>
    public Func<string?> SettingsNotice { get; init; } = () => null;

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

    public MenuPage Settings()
    {
        var page = new MenuPage("Settings");
        foreach (var entry in SettingsSchema.All)
        {
            var e = entry;
            page.Add(new MenuItem
            {
                Label = () => e.Label,
                Value = () => e.Show(settings),
                Step = direction =>
                {
                    e.Step(settings, direction);
                    changed();
                },
            });
        }
        page.Add(MenuItem.Button("Key bindings", () => menu.Push(Bindings())));
        page.Add(MenuItem.Button("Back", menu.Back));
        page.Footer = () => SettingsNotice() ?? "Left / right change · saved at once · Esc / B back";
        return page;
    }

    public MenuPage Bindings()
    {
        var page = new MenuPage("Key bindings");
        foreach (var action in GameActions.All)
        {
            var a = action;
            page.Add(new MenuItem
            {
                Label = () => a.label,
                Note = () => GameActions.Clashes(settings.Bindings).TryGetValue(a.name, out var other) ? "clashes with " + other : null,
                Columns = 3,
                Column = c => Slot(settings.Bindings[a.name], c),
                ActivateColumn = c => menu.WaitForBinding(pad: c == 2, (key, button) =>
                {
                    if (Rebinding.Assign(settings.Bindings, a.name, (BindingSlot)c, key, button) is { } told)
                        Tell(told);
                    changed();
                }),
                ClearColumn = c =>
                {
                    Rebinding.Assign(settings.Bindings, a.name, (BindingSlot)c, null, null);
                    changed();
                },
            });
        }
        page.Add(MenuItem.Button("Reset to defaults", () =>
        {
            settings.Bindings.CopyFrom(GameActions.Defaults());
            changed();
        }));
        page.Add(MenuItem.Button("Back", menu.Back));
        page.Footer = () => "Enter / A change · Backspace / X clear · columns: key, second key, gamepad";
        return page;
    }

    /// <summary>
    /// Every binding as it is now, and the controls that are not rebound (the sticks, the mouse). Opened from play
    /// (F1), <paramref name="back"/> returns to the game rather than to the pause menu under it.
    /// </summary>
    public MenuPage Controls(Action? back = null)
    {
        var page = new MenuPage("Controls");
        page.Lines.Add(("Look", settings.SwapSticks ? "mouse · left stick" : "mouse · right stick"));
        page.Lines.Add(("Walk (gamepad)", settings.SwapSticks ? "right stick" : "left stick"));
        foreach (var action in GameActions.All)
            page.Lines.Add((action.label, Describe(settings.Bindings[action.name])));
        page.Lines.Add(("Window", "Alt+Enter or the fullscreen key switches fullscreen"));
        page.Add(MenuItem.Button("Back", back ?? menu.Back));
        page.OnBack = back;
        return page;
    }

    /// <summary>The short card a new player sees once, before the first night: what each control does.</summary>
    public List<(string label, string value)> Card()
    {
        var b = settings.Bindings;
        return
        [
            ("Walk", Keys(b[GameActions.MoveForward], b[GameActions.MoveLeft], b[GameActions.MoveBack], b[GameActions.MoveRight])),
            ("Look", "mouse"),
            ("Shoot", "by itself, on a zombie under the crosshair"),
            ("Ask for a shot", Name(b[GameActions.Fire].primary)),
            ("Jump", Name(b[GameActions.Jump].primary)),
            ("Next weapon", Name(b[GameActions.NextWeapon].primary) + " or the mouse wheel"),
            ("Pause and settings", Name(b[GameActions.Pause].primary)),
            ("Every control", Name(b[GameActions.ShowControls].primary)),
        ];
    }

    public static string Describe(Binding b)
    {
        var keys = new[] { b.primary, b.secondary }.Where(k => k != null).Select(k => Name(k));
        var text = string.Join(" / ", keys);
        if (text.Length == 0)
            text = "no key";
        return b.pad is { } pad ? text + " · pad " + PadName(pad) : text;
    }

    private static string Slot(Binding b, int column) => column switch
    {
        0 => b.primary is { } k ? Name(k) : "-",
        1 => b.secondary is { } k2 ? Name(k2) : "-",
        _ => b.pad is { } p ? PadName(p) : "-",
    };

    private static string Keys(params Binding[] bindings) => string.Join(" ", bindings.Select(b => Name(b.primary)));

    public static string Name(Key? key) => key is { } k ? KeyNames.Of(k) : "-";

    public static string PadName(GamepadButton button) => KeyNames.Of(button);
}
