using System.Numerics;
using Nightcamp.Engine.Input;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// What the player asks of a panel this frame, from the keyboard and the pad alike: the arrows, the D-pad or the left
/// stick move the focus (one step when pushed, more while held), Enter or A presses, Esc or B backs out.
/// </summary>
public sealed class UiNavigation
{
    public const float StickThreshold = 0.6f;

    private readonly DirectionRepeat repeat = new();

    /// <summary>The step this frame, on screen axes (x right, y up); zero when there is none.</summary>
    public Vector2 Step { get; private set; }

    public bool Accept { get; private set; }
    public bool Back { get; private set; }

    public void Read(InputState input, float realSeconds)
    {
        var pad = input.Gamepad;
        var direction = Vector2.Zero;
        if (input.IsKeyDown(Key.Up) || Held(pad, GamepadButton.DpadUp) || (pad.Connected && pad.LeftStick.Y > StickThreshold))
            direction.Y += 1;
        if (input.IsKeyDown(Key.Down) || Held(pad, GamepadButton.DpadDown) || (pad.Connected && pad.LeftStick.Y < -StickThreshold))
            direction.Y -= 1;
        if (input.IsKeyDown(Key.Left) || Held(pad, GamepadButton.DpadLeft) || (pad.Connected && pad.LeftStick.X < -StickThreshold))
            direction.X -= 1;
        if (input.IsKeyDown(Key.Right) || Held(pad, GamepadButton.DpadRight) || (pad.Connected && pad.LeftStick.X > StickThreshold))
            direction.X += 1;
        var moved = repeat.Step(direction, realSeconds);
        // A tap that went down and up within one slow frame is never seen held, only pressed.
        if (moved == Vector2.Zero && direction == Vector2.Zero)
            moved = Tapped(input);
        Step = moved;

        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        Accept = (!alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KpEnter))) || (pad.Connected && pad.WasPressed(GamepadButton.South));
        Back = input.WasKeyPressed(Key.Escape) || (pad.Connected && pad.WasPressed(GamepadButton.East));
    }

    /// <summary>Takes this frame's presses of the navigation keys and buttons, so nothing behind the panel acts on them too.</summary>
    public static void TakePresses(InputState input)
    {
        input.TakePress(Key.Up);
        input.TakePress(Key.Down);
        input.TakePress(Key.Left);
        input.TakePress(Key.Right);
        input.TakePress(Key.Enter);
        input.TakePress(Key.KpEnter);
        input.TakePress(Key.Escape);
        var pad = input.Gamepad;
        pad.TakePress(GamepadButton.DpadUp);
        pad.TakePress(GamepadButton.DpadDown);
        pad.TakePress(GamepadButton.DpadLeft);
        pad.TakePress(GamepadButton.DpadRight);
        pad.TakePress(GamepadButton.South);
        pad.TakePress(GamepadButton.East);
    }

    private static bool Held(GamepadState pad, GamepadButton button) => pad.Connected && pad.IsDown(button);

    private static Vector2 Tapped(InputState input)
    {
        var pad = input.Gamepad;
        bool Pressed(Key key, GamepadButton button) => input.WasKeyPressed(key) || (pad.Connected && pad.WasPressed(button));
        return new Vector2(
            (Pressed(Key.Right, GamepadButton.DpadRight) ? 1 : 0) - (Pressed(Key.Left, GamepadButton.DpadLeft) ? 1 : 0),
            (Pressed(Key.Up, GamepadButton.DpadUp) ? 1 : 0) - (Pressed(Key.Down, GamepadButton.DpadDown) ? 1 : 0));
    }
}
