/*
 * Turns keys and pad buttons into the short text shown to players. Two tables are filled once,
 * when the class is first used, by running the matching Name switch over each value from 0 up to
 * Count. After that, Of only indexes a table by the enum's number, so both enums must stay gapless
 * from 0 with Count last. A label is changed in Name, not in the tables.
 */
using System.Globalization;

namespace Nightcamp.Engine.Input;

/// <summary>
/// How a key or a pad button is written on screen: in prompts, the controls page and the binding menus. The names are
/// made once, so a prompt that asks every frame allocates nothing.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// The position in the array is the key's number, which is what lets Of index it directly;
    /// Count itself gets no entry.
    /// </summary>
    private static readonly string[] Keys = Enumerable.Range(0, (int)Key.Count).Select(k => Name((Key)k)).ToArray();
    private static readonly string[] Buttons = Enumerable.Range(0, (int)GamepadButton.Count).Select(b => Name((GamepadButton)b)).ToArray();

    /// <summary>
    /// The range check keeps a bad cast from indexing outside the table: (Key)(-1) comes back as
    /// "-1", built anew on each call.
    /// </summary>
    public static string Of(Key key) => key >= 0 && key < Key.Count ? Keys[(int)key] : key.ToString();

    public static string Of(GamepadButton button) => button >= 0 && button < GamepadButton.Count ? Buttons[(int)button] : button.ToString();

    /// <summary>
    /// Only keys whose enum name reads badly are listed; the rest fall through to that name, so W
    /// gives "W". Digits are worked out by distance from Zero, so Zero to Nine must stay
    /// consecutive and rising: Zero + 7 gives "7".
    /// </summary>
    private static string Name(Key key) => key switch
    {
        Key.MouseLeft => "left mouse",
        Key.MouseMoveUp => "mouse up",
        Key.MouseMoveDown => "mouse down",
        Key.MouseMoveLeft => "mouse left",
        Key.MouseMoveRight => "mouse right",
        Key.MouseRight => "right mouse",
        Key.MouseMiddle => "middle mouse",
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.KpEnter => "Keypad Enter",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        Key.Grave => "`",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        >= Key.Zero and <= Key.Nine => ((int)key - (int)Key.Zero).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// A button without an arm here shows its enum name.
    /// </summary>
    private static string Name(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.LeftStickPress => "L3",
        GamepadButton.RightStickPress => "R3",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftStickUp => "LS up",
        GamepadButton.LeftStickDown => "LS down",
        GamepadButton.LeftStickLeft => "LS left",
        GamepadButton.LeftStickRight => "LS right",
        GamepadButton.RightStickUp => "RS up",
        GamepadButton.RightStickDown => "RS down",
        GamepadButton.RightStickLeft => "RS left",
        GamepadButton.RightStickRight => "RS right",
        _ => button.ToString(),
    };
}
