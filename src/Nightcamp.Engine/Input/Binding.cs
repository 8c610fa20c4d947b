namespace Nightcamp.Engine.Input;

/// <summary>What sets off one action: up to two keys or mouse buttons and one gamepad button; null is unbound.</summary>
public readonly record struct Binding(Key? primary, Key? secondary, GamepadButton? pad)
{
    public bool IsDown(InputState input) =>
        (primary is { } a && input.IsKeyDown(a))
        || (secondary is { } b && input.IsKeyDown(b))
        || (pad is { } p && input.gamepad.connected && input.gamepad.IsDown(p));

    public bool WasPressed(InputState input) =>
        (primary is { } a && input.WasKeyPressed(a))
        || (secondary is { } b && input.WasKeyPressed(b))
        || (pad is { } p && input.gamepad.connected && input.gamepad.WasPressed(p));

    public bool Uses(Key key) => primary == key || secondary == key;
}
