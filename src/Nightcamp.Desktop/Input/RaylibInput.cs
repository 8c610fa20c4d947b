using System.Numerics;
using Nightcamp.Engine.Input;
using Raylib_cs;
using EngineButton = Nightcamp.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Nightcamp.Desktop.Input;

/// <summary>Fills the world's input from raylib's devices before each tick, with y counted from the bottom of the window.</summary>
internal sealed class RaylibInput
{
    /// <summary>Raylib reads this many gamepads.</summary>
    private const int Pads = 4;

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
    private readonly bool[] padConnected = new bool[Pads];
    private readonly bool[] padUsed = new bool[Pads];
    private readonly bool[] padTakenUp = new bool[Pads];
    private bool cursorCaptured;

    /// <summary>The gamepad that drives (the one used last), or -1 when none is connected.</summary>
    public int ActivePad { get; private set; } = -1;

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
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        // Coming back to the window, a captured pointer is put back in its middle: that jump is not the player's.
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
            staleDeltas = StaleDeltaFrames;
        focused = nowFocused;
        var delta = Raylib.GetMouseDelta();
        input.PointerDelta = staleDeltas > 0 ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        if (staleDeltas > 0)
            staleDeltas--;
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(Key.MouseMiddle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.Wheel = Raylib.GetMouseWheelMove();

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

        FillGamepad(input.Gamepad);
    }

    /// <summary>Captures or frees the mouse when the topmost claim on it changed during the last tick.</summary>
    public void ApplyCursor(CursorClaims claims)
    {
        if (claims.Captured == cursorCaptured)
            return;
        cursorCaptured = claims.Captured;
        // Raylib moves the pointer to the middle as it captures (or frees) it, and reports the jump as movement.
        staleDeltas = StaleDeltaFrames;
        if (cursorCaptured)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    /// <summary>Rumbles the pad that drives, if one does, for <paramref name="seconds"/>.</summary>
    public void Rumble(float seconds)
    {
        if (seconds > 0f && ActivePad >= 0)
            Raylib.SetGamepadVibration(ActivePad, 0.6f, 0.6f, seconds);
    }

    /// <summary>Adds the player's own gamepad mappings to raylib's list, once the window (and so the pads) are up.</summary>
    public static void AddPadMappings(string configFolder)
    {
        var (mappings, notes) = PadMappings.Gather(Environment.GetEnvironmentVariable, configFolder);
        foreach (var note in notes)
            Console.WriteLine("Nightcamp: " + note);
        if (mappings.Length > 0 && Raylib.SetGamepadMappings(mappings) <= 0)
            Console.Error.WriteLine("Nightcamp: the gamepad mappings were not understood; the built-in list is used.");
    }

    private void FillGamepad(GamepadState pad)
    {
        for (var i = 0; i < Pads; i++)
        {
            padConnected[i] = Raylib.IsGamepadAvailable(i);
            var used = padConnected[i] && Used(i);
            // From idle to used, so two pads held at once never trade the game back and forth.
            padTakenUp[i] = used && !padUsed[i];
            padUsed[i] = used;
        }
        ActivePad = PadChooser.Choose(ActivePad, padConnected, padTakenUp);
        pad.Connected = ActivePad >= 0;
        if (!pad.Connected)
        {
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0f;
            for (var b = 0; b < (int)EngineButton.Count; b++)
                pad.SetButton((EngineButton)b, false);
            return;
        }
        var p = ActivePad;
        pad.LeftStick = new Vector2(Axis(p, GamepadAxis.LeftX), -Axis(p, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Axis(p, GamepadAxis.RightX), -Axis(p, GamepadAxis.RightY));
        pad.LeftTrigger = Trigger(p, GamepadAxis.LeftTrigger);
        pad.RightTrigger = Trigger(p, GamepadAxis.RightTrigger);
        for (var b = 0; b < ButtonMap.Length; b++)
            pad.SetButton((EngineButton)b, Raylib.IsGamepadButtonDown(p, ButtonMap[b]));
        pad.SetButton(EngineButton.LeftTrigger, pad.LeftTrigger > 0.5f);
        pad.SetButton(EngineButton.RightTrigger, pad.RightTrigger > 0.5f);
    }

    /// <summary>A button held, a stick pushed well past any drift, or a trigger pulled: the player has this pad in hand.</summary>
    private static bool Used(int p)
    {
        for (var b = 0; b < ButtonMap.Length; b++)
        {
            if (Raylib.IsGamepadButtonDown(p, ButtonMap[b]))
                return true;
        }
        return MathF.Abs(Axis(p, GamepadAxis.LeftX)) > 0.5f || MathF.Abs(Axis(p, GamepadAxis.LeftY)) > 0.5f
            || MathF.Abs(Axis(p, GamepadAxis.RightX)) > 0.5f || MathF.Abs(Axis(p, GamepadAxis.RightY)) > 0.5f
            || Trigger(p, GamepadAxis.LeftTrigger) > 0.5f || Trigger(p, GamepadAxis.RightTrigger) > 0.5f;
    }

    private static float Axis(int p, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(p, axis);

    // Raylib's triggers rest at -1 and read 1 when pulled fully.
    private static float Trigger(int p, GamepadAxis axis) => Math.Clamp((Axis(p, axis) + 1f) / 2f, 0f, 1f);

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
