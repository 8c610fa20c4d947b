/*
 * Compares each key, pad button and the mouse button with the state kept from the previous report,
 * and writes a console line only where they differ.
 */
using System.Globalization;
using Nightcamp.Engine.Input;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>Prints what the input backend delivers whenever it changes, so a test can drive the window and read it back.</summary>
internal sealed class InputEcho
{
    /// <summary>
    /// All start as up, so the first report prints just what is already held.
    /// </summary>
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private bool mouse;

    public void Report(InputState input)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var down = input.IsKeyDown((Key)i);
            if (down != keys[i])
            {
                keys[i] = down;
                Console.WriteLine($"probe input: key {(Key)i} {(down ? "down" : "up")}");
            }
        }
        for (var i = 0; i < pad.Length; i++)
        {
            // A disconnected pad counts as all up, so a button held while it drops out still gets
            // its "up" line.
            var down = input.Gamepad.Connected && input.Gamepad.IsDown((GamepadButton)i);
            if (down != pad[i])
            {
                pad[i] = down;
                Console.WriteLine($"probe input: pad {(GamepadButton)i} {(down ? "down" : "up")}");
            }
        }
        // Pointer movement alone prints nothing; the position is given only when the button
        // changes.
        if (input.MouseDown != mouse)
        {
            mouse = input.MouseDown;
            var p = input.PointerPosition;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"probe input: mouse {(mouse ? "down" : "up")} at {p.X:F0},{p.Y:F0} of {input.ScreenWidth}x{input.ScreenHeight}"));
        }
    }
}
