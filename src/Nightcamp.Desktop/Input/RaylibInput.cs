using System.Numerics;
using Nightcamp.Engine.Input;
using Raylib_cs;
using EngineButton = Nightcamp.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Nightcamp.Desktop.Input;

/// <summary>Fills the world's input from raylib's devices before each tick, with y counted from the bottom of the window.</summary>
internal sealed class RaylibInput
{
    private const int Pad = 0;

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = BuildReverseMap();
    private static readonly RaylibButton[] ButtonMap =
    [
        RaylibButton.RightFaceDown,
        RaylibButton.RightFaceRight,
        RaylibButton.RightFaceLeft,
        RaylibButton.RightFaceUp,
        RaylibButton.LeftTrigger1,
        RaylibButton.RightTrigger1,
        RaylibButton.MiddleRight,
        RaylibButton.MiddleLeft,
        RaylibButton.LeftFaceUp,
        RaylibButton.LeftFaceDown,
        RaylibButton.LeftFaceLeft,
        RaylibButton.LeftFaceRight,
        RaylibButton.LeftThumb,
        RaylibButton.RightThumb,
    ];

    private readonly TouchTracker touches = new();
    private bool cursorCaptured;

    /// <summary>
    /// Fills whose mouse movement is the cursor being moved, not the player: the first (raylib measures it from the
    /// window's corner, the whole way to where the pointer starts), and those after a capture or a change of focus.
    /// </summary>
    private int staleDeltas = StaleDeltaFrames;

    private bool focused = true;

    // The warp can arrive with the poll after the next one, as the X server answers in its own time.
    private const int StaleDeltaFrames = 2;

    public void Fill(InputState input)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        input.screenWidth = width;
        input.screenHeight = height;

        var mouse = Raylib.GetMousePosition();
        input.pointerPosition = new Vector2(mouse.X, height - mouse.Y);
        // Coming back to the window, a captured pointer is put back in its middle: that jump is not the player's.
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
            staleDeltas = StaleDeltaFrames;
        focused = nowFocused;
        var delta = Raylib.GetMouseDelta();
        input.pointerDelta = staleDeltas > 0 ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        if (staleDeltas > 0)
            staleDeltas--;
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(Key.MouseMiddle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.wheel = Raylib.GetMouseWheelMove();

        // A tap shorter than a frame goes down and up within one poll and is never seen held: raylib's queue of
        // pressed keys still has it, so it counts as a press this frame.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyOf.TryGetValue((KeyboardKey)pressed, out var tapped))
                input.SetKey(tapped, true);
        }
        for (var key = 0; key < (int)Key.Count; key++)
        {
            var raylibKey = KeyMap[key];
            if (raylibKey != KeyboardKey.Null)
                input.SetKey((Key)key, Raylib.IsKeyDown(raylibKey));
        }

        touches.Begin();
        var touchCount = Math.Min(Raylib.GetTouchPointCount(), TouchTracker.MaxTouches);
        for (var i = 0; i < touchCount; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            touches.Report(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
        touches.End(input);

        FillGamepad(input.gamepad);
    }

    /// <summary>Captures or frees the mouse when the topmost claim on it changed during the last tick.</summary>
    public void ApplyCursor(CursorClaims claims)
    {
        if (claims.captured == cursorCaptured)
            return;
        cursorCaptured = claims.captured;
        // Raylib moves the pointer to the middle as it captures (or frees) it, and reports the jump as movement.
        staleDeltas = StaleDeltaFrames;
        if (cursorCaptured)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    private static void FillGamepad(GamepadState pad)
    {
        pad.connected = Raylib.IsGamepadAvailable(Pad);
        if (!pad.connected)
        {
            pad.leftStick = pad.rightStick = Vector2.Zero;
            pad.leftTrigger = pad.rightTrigger = 0f;
            for (var b = 0; b < (int)EngineButton.Count; b++)
                pad.SetButton((EngineButton)b, false);
            return;
        }
        pad.leftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        pad.rightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        // Raylib's triggers rest at -1 and read 1 when pulled fully.
        pad.leftTrigger = Math.Clamp((Axis(GamepadAxis.LeftTrigger) + 1f) / 2f, 0f, 1f);
        pad.rightTrigger = Math.Clamp((Axis(GamepadAxis.RightTrigger) + 1f) / 2f, 0f, 1f);
        for (var b = 0; b < ButtonMap.Length; b++)
            pad.SetButton((EngineButton)b, Raylib.IsGamepadButtonDown(Pad, ButtonMap[b]));
        pad.SetButton(EngineButton.LeftTrigger, pad.leftTrigger > 0.5f);
        pad.SetButton(EngineButton.RightTrigger, pad.rightTrigger > 0.5f);
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var key = 0; key < KeyMap.Length; key++)
        {
            if (KeyMap[key] != KeyboardKey.Null)
                map[KeyMap[key]] = (Key)key;
        }
        return map;
    }

    /// <summary>The engine's keys carry raylib's names (W, Space, LeftShift...); a key raylib lacks stays unread.</summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (var key = 0; key < map.Length; key++)
            map[key] = Enum.TryParse<KeyboardKey>(((Key)key).ToString(), out var found) ? found : KeyboardKey.Null;
        return map;
    }
}
