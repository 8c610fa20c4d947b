namespace Nightcamp.Game.Player;

/// <summary>The device family that drives the player right now.</summary>
public enum InputSource
{
    Touch,
    KeyboardMouse,
    Gamepad,
}
