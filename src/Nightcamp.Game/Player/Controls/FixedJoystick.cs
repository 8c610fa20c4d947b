using Nightcamp.Engine.Controls;

namespace Nightcamp.Game.Player.Controls;

/// <summary>The walking stick, in a fixed place on the screen.</summary>
public sealed class FixedJoystick : Joystick
{
}
