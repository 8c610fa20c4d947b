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
    Count,
}

/// <summary>One gamepad as plain values; sticks from -1 to 1 (y up), triggers from 0 to 1.</summary>
public sealed class GamepadState
{
    private readonly bool[] down = new bool[(int)GamepadButton.Count];
    private readonly bool[] pressed = new bool[(int)GamepadButton.Count];

    public bool connected;
    public Vector2 leftStick;
    public Vector2 rightStick;
    public float leftTrigger;
    public float rightTrigger;

    public bool IsDown(GamepadButton button) => down[(int)button];
    public bool WasPressed(GamepadButton button) => pressed[(int)button];

    public void SetButton(GamepadButton button, bool isDown)
    {
        var i = (int)button;
        if (isDown && !down[i])
            pressed[i] = true;
        down[i] = isDown;
    }

    internal void EndFrame() => Array.Clear(pressed);
}
