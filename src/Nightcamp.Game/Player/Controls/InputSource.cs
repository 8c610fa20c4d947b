namespace Nightcamp.Game.Player.Controls;

/// <summary>The device family that drives the player right now.</summary>
public enum InputSource
{
    Touch,
    KeyboardMouse,
    Gamepad,
}
