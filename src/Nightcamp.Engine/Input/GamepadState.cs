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
    Count,
}

/// <summary>One gamepad as plain values; sticks from -1 to 1 (y up), triggers from 0 to 1.</summary>
public sealed class GamepadState
{
    private readonly ButtonStates buttons = new((int)GamepadButton.Count);

    public bool connected;
    public Vector2 leftStick;
    public Vector2 rightStick;
    public float leftTrigger;
    public float rightTrigger;

    public bool IsDown(GamepadButton button) => buttons.IsDown((int)button);
    public bool WasPressed(GamepadButton button) => buttons.WasPressed((int)button);

    public bool AnyPressed() => connected && buttons.AnyPressed();

    public void SetButton(GamepadButton button, bool isDown) => buttons.Set((int)button, isDown);

    /// <summary>Takes this frame's press of one button for the caller alone; it stays held.</summary>
    public void TakePress(GamepadButton button) => buttons.Take((int)button);

    /// <summary>The first button that went down this frame, for a menu that waits for one.</summary>
    public bool TryGetPressedButton(out GamepadButton button)
    {
        var found = buttons.TryGetPressed(out var index);
        button = found ? (GamepadButton)index : default;
        return found;
    }

    internal void EndFrame() => buttons.EndFrame();

    internal void CopyFrom(GamepadState other)
    {
        buttons.CopyFrom(other.buttons);
        connected = other.connected;
        leftStick = other.leftStick;
        rightStick = other.rightStick;
        leftTrigger = other.leftTrigger;
        rightTrigger = other.rightTrigger;
    }
}
