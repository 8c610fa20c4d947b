/*
 * Sets the left stick of a fresh InputState by hand and reads it back as direction buttons.
 * Deflection gives the distance at any push, while the pressed and held states need more than half
 * way; EndFrame ends the press but not the hold.
 */
using System.Numerics;
using Nightcamp.Engine.Input;

namespace Nightcamp.Engine.Tests.Input;

/// <summary>A stick's push is a button too, so a binding or a wait for a pad button takes it like a button.</summary>
public sealed class StickButtonTests
{
    [Theory]
    [InlineData(0f, 0.9f, GamepadButton.LeftStickUp, 0.9f)]
    [InlineData(-0.7f, 0f, GamepadButton.LeftStickLeft, 0.7f)]
    [InlineData(0.3f, 0f, GamepadButton.LeftStickRight, 0.3f)]
    public void A_push_past_half_way_is_pressed_once_held_while_it_lasts_and_read_by_how_far(float x, float y, GamepadButton direction, float deflection)
    {
        var input = new InputState();
        var pad = input.Gamepad;
        pad.Connected = true;
        pad.LeftStick = new Vector2(x, y);
        Assert.Equal(deflection, pad.Deflection(direction), 3);
        // Deflections of 0.9 and 0.7 count as pressed; 0.3 does not, though Deflection still
        // reports it.
        var past = deflection > 0.5f;
        Assert.Equal(past, pad.WasPressed(direction));
        Assert.Equal(past, pad.TryGetPressedButton(out var first) && first == direction);
        // The stick stays pushed across the frame's end, so only WasPressed may turn false.
        input.EndFrame();
        Assert.Equal(past, pad.IsDown(direction));
        Assert.False(pad.WasPressed(direction));
        pad.LeftStick = Vector2.Zero;
        Assert.False(pad.IsDown(direction));
        Assert.Equal(0f, pad.Deflection(direction));
    }
}
