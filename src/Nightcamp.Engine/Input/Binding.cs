namespace Nightcamp.Engine.Input;

/// <summary>
/// What sets off one action: up to two keys or mouse buttons and one gamepad button; null is unbound. An axis (a walk
/// or look direction) reads <see cref="Amount"/>, in which the mouse's movement and a stick's push count by how far.
/// </summary>
public readonly record struct Binding(Key? Primary, Key? Secondary, GamepadButton? Pad)
{
    public bool IsDown(InputState input) =>
        (Primary is { } a && input.IsKeyDown(a))
        || (Secondary is { } b && input.IsKeyDown(b))
        || (Pad is { } p && input.Gamepad.Connected && input.Gamepad.IsDown(p));

    public bool WasPressed(InputState input) =>
        (Primary is { } a && input.WasKeyPressed(a))
        || (Secondary is { } b && input.WasKeyPressed(b))
        || (Pad is { } p && input.Gamepad.Connected && input.Gamepad.WasPressed(p));

    public bool Uses(Key key) => Primary == key || Secondary == key;

    /// <summary>How far the binding asks, by device; the mouse's movement counts only when <paramref name="mouseMoves"/> (the cursor held for looking).</summary>
    public AxisAmount Amount(InputState input, bool mouseMoves)
    {
        var keys = 0f;
        var mouse = 0f;
        foreach (var key in (ReadOnlySpan<Key?>)[Primary, Secondary])
        {
            if (key is not { } k)
                continue;
            if (k is >= Key.MouseMoveUp and <= Key.MouseMoveRight)
            {
                if (mouseMoves)
                    mouse += MouseAlong(input, k);
            }
            else if (input.IsKeyDown(k))
                keys = 1f;
        }
        var padAmount = Pad is { } p && input.Gamepad.Connected ? input.Gamepad.Deflection(p) : 0f;
        return new AxisAmount(keys, padAmount, mouse);
    }

    private static float MouseAlong(InputState input, Key move) => move switch
    {
        Key.MouseMoveUp => MathF.Max(0f, input.PointerDelta.Y),
        Key.MouseMoveDown => MathF.Max(0f, -input.PointerDelta.Y),
        Key.MouseMoveLeft => MathF.Max(0f, -input.PointerDelta.X),
        _ => MathF.Max(0f, input.PointerDelta.X),
    };
}
