using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Menus;

/// <summary>
/// What the player asks of a menu this frame, from the keyboard, the mouse and the pad alike: arrows and the D-pad
/// or left stick move (repeating while held), Enter/A activates, Esc/B goes back, Backspace/Delete/X clears.
/// </summary>
internal sealed class MenuInput
{
    private const float StickThreshold = 0.6f;

    private readonly DirectionRepeat repeat = new();
    private bool pointerKnown;
    private float settle;

    public int vertical;
    public int horizontal;
    public bool accept;
    public bool back;
    public bool clear;
    public bool click;
    public float wheel;

    /// <summary>The mouse in window pixels from the top left.</summary>
    public Vector2 pointer;
    public bool pointerMoved;

    public void Read(InputState input, float realSeconds)
    {
        var pad = input.gamepad;
        var direction = Vector2.Zero;
        if (input.IsKeyDown(Key.Up) || Pad(pad, GamepadButton.DpadUp) || (pad.connected && pad.leftStick.Y > StickThreshold))
            direction.Y -= 1;
        if (input.IsKeyDown(Key.Down) || Pad(pad, GamepadButton.DpadDown) || (pad.connected && pad.leftStick.Y < -StickThreshold))
            direction.Y += 1;
        if (input.IsKeyDown(Key.Left) || Pad(pad, GamepadButton.DpadLeft) || (pad.connected && pad.leftStick.X < -StickThreshold))
            direction.X -= 1;
        if (input.IsKeyDown(Key.Right) || Pad(pad, GamepadButton.DpadRight) || (pad.connected && pad.leftStick.X > StickThreshold))
            direction.X += 1;
        var step = repeat.Step(direction, realSeconds);
        // A tap that went down and up within one slow frame is never seen held, only pressed.
        if (step == Vector2.Zero && direction == Vector2.Zero)
            step = Tapped(input);
        vertical = (int)step.Y;
        horizontal = (int)step.X;

        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        accept = (!alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KpEnter))) || input.WasKeyPressed(Key.Space)
            || (pad.connected && pad.WasPressed(GamepadButton.South));
        back = input.WasKeyPressed(Key.Escape) || (pad.connected && pad.WasPressed(GamepadButton.East));
        clear = input.WasKeyPressed(Key.Backspace) || input.WasKeyPressed(Key.Delete) || (pad.connected && pad.WasPressed(GamepadButton.West));
        click = input.mousePressed;
        wheel = input.wheel;
        var p = new Vector2(input.pointerPosition.X, input.screenHeight - input.pointerPosition.Y);
        // Until the mouse has settled it only learns where the pointer rests: freeing the cursor puts it in the
        // middle of the window, which is no move of the player's onto a row.
        settle -= realSeconds;
        pointerMoved = pointerKnown && settle <= 0f && p != pointer;
        pointerKnown = true;
        pointer = p;
    }

    /// <summary>A menu opened: the pointer's next moves are the window's, not the player's, for a moment.</summary>
    public void Settle() => settle = 0.25f;

    private static bool Pad(GamepadState pad, GamepadButton button) => pad.connected && pad.IsDown(button);

    private static Vector2 Tapped(InputState input)
    {
        var pad = input.gamepad;
        bool Pressed(Key key, GamepadButton button) => input.WasKeyPressed(key) || (pad.connected && pad.WasPressed(button));
        return new Vector2(
            (Pressed(Key.Right, GamepadButton.DpadRight) ? 1 : 0) - (Pressed(Key.Left, GamepadButton.DpadLeft) ? 1 : 0),
            (Pressed(Key.Down, GamepadButton.DpadDown) ? 1 : 0) - (Pressed(Key.Up, GamepadButton.DpadUp) ? 1 : 0));
    }
}
