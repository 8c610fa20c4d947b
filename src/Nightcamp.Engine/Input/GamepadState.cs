using System.Numerics;

namespace Nightcamp.Engine.Input;

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStickPress,
    RightStickPress,

    /// <summary>The triggers as buttons: down while pulled past half way.</summary>
    LeftTrigger,
    RightTrigger,

    /// <summary>The sticks' directions as buttons: down while pushed past half way; an axis binding reads how far.</summary>
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
    RightStickUp,
    RightStickDown,
    RightStickLeft,
    RightStickRight,
    Count,
}

/// <summary>
/// One gamepad as plain values; sticks from -1 to 1 (y up), triggers from 0 to 1. The sticks' directions are
/// buttons too, followed from the sticks whenever they are read, so a binding or a "press a button" wait takes a push
/// of a stick as it takes a button.
/// </summary>
public sealed class GamepadState
{
    private const float StickButtonAt = 0.5f;

    private readonly ButtonStates buttons = new((int)GamepadButton.Count);

    public bool Connected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;

    public bool IsDown(GamepadButton button)
    {
        FollowSticks();
        return buttons.IsDown((int)button);
    }

    public bool WasPressed(GamepadButton button)
    {
        FollowSticks();
        return buttons.WasPressed((int)button);
    }

    public bool AnyPressed()
    {
        FollowSticks();
        return Connected && buttons.AnyPressed();
    }

    public void SetButton(GamepadButton button, bool isDown) => buttons.Set((int)button, isDown);

    /// <summary>How far a button asks: a stick's push along its direction or a trigger's pull (0 to 1), 1 or 0 for any other button.</summary>
    public float Deflection(GamepadButton button) => button switch
    {
        GamepadButton.LeftStickUp => MathF.Max(0f, LeftStick.Y),
        GamepadButton.LeftStickDown => MathF.Max(0f, -LeftStick.Y),
        GamepadButton.LeftStickLeft => MathF.Max(0f, -LeftStick.X),
        GamepadButton.LeftStickRight => MathF.Max(0f, LeftStick.X),
        GamepadButton.RightStickUp => MathF.Max(0f, RightStick.Y),
        GamepadButton.RightStickDown => MathF.Max(0f, -RightStick.Y),
        GamepadButton.RightStickLeft => MathF.Max(0f, -RightStick.X),
        GamepadButton.RightStickRight => MathF.Max(0f, RightStick.X),
        GamepadButton.LeftTrigger => LeftTrigger,
        GamepadButton.RightTrigger => RightTrigger,
        _ => IsDown(button) ? 1f : 0f,
    };

    /// <summary>Whether a button is one of the sticks' directions.</summary>
    public static bool IsStick(GamepadButton button) => button is >= GamepadButton.LeftStickUp and <= GamepadButton.RightStickRight;

    /// <summary>Takes this frame's press of one button for the caller alone; it stays held.</summary>
    public void TakePress(GamepadButton button)
    {
        FollowSticks();
        buttons.Take((int)button);
    }

    /// <summary>The first button that went down this frame, for a menu that waits for one.</summary>
    public bool TryGetPressedButton(out GamepadButton button)
    {
        FollowSticks();
        var found = buttons.TryGetPressed(out var index);
        button = found ? (GamepadButton)index : default;
        return found;
    }

    internal void EndFrame() => buttons.EndFrame();

    /// <summary>The stick buttons as the sticks stand now; a push held on is no new press.</summary>
    private void FollowSticks()
    {
        for (var b = GamepadButton.LeftStickUp; b <= GamepadButton.RightStickRight; b++)
            buttons.Set((int)b, Deflection(b) > StickButtonAt);
    }

    internal void CopyFrom(GamepadState other)
    {
        buttons.CopyFrom(other.buttons);
        Connected = other.Connected;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
    }
}
