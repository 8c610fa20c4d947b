using Nightcamp.Engine.Input;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A "press a key" wait of a <see cref="FocusScope"/> (a binding being changed): the next key or mouse button, or
/// the next pad button when it waits for the pad, goes to the waiter; Esc cancels. The press that began the wait
/// (Enter, a click) is not taken for the answer.
/// </summary>
internal sealed class KeyCapture
{
    /// <summary>Pixels the mouse must move one way in a frame to answer a wait that takes movement.</summary>
    private const float MouseMoveAnswer = 24f;

    private Action<Key?, GamepadButton?>? take;
    private bool armed;
    private bool movement;

    public bool Waiting => take != null;
    public bool ForPad { get; private set; }

    /// <summary><paramref name="mouseMoves"/>: a clear move of the mouse answers too (a look or walk direction).</summary>
    public void Begin(bool pad, bool mouseMoves, Action<Key?, GamepadButton?> answer)
    {
        take = answer;
        ForPad = pad;
        movement = mouseMoves;
        armed = false;
    }

    public void Cancel() => take = null;

    /// <summary>One frame of the wait; true when a mouse button answered (its press must not click anything too).</summary>
    public bool Read(InputState input)
    {
        if (!armed)
        {
            armed = true;
            return false;
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            Cancel();
            return false;
        }
        if (ForPad)
        {
            if (input.Gamepad.Connected && input.Gamepad.TryGetPressedButton(out var button))
                Answer(null, button);
            return false;
        }
        if (movement && Moved(input.PointerDelta) is { } moved)
        {
            Answer(moved, null);
            return false;
        }
        if (!input.TryGetPressedKey(out var key))
            return false;
        Answer(key, null);
        return key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle;
    }

    private static Key? Moved(System.Numerics.Vector2 delta)
    {
        if (MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y)) < MouseMoveAnswer)
            return null;
        if (MathF.Abs(delta.X) >= MathF.Abs(delta.Y))
            return delta.X > 0 ? Key.MouseMoveRight : Key.MouseMoveLeft;
        return delta.Y > 0 ? Key.MouseMoveUp : Key.MouseMoveDown;
    }

    private void Answer(Key? key, GamepadButton? button)
    {
        var answer = take!;
        take = null;
        answer(key, button);
    }
}
