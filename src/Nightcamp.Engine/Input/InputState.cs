using System.Numerics;

namespace Nightcamp.Engine.Input;

/// <summary>
/// What the player's devices say this frame, written by the platform before each tick and read by the game.
/// Screen positions are in pixels, x from the left and y from the bottom.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly ButtonStates keys = new((int)Key.Count);

    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;

    /// <summary>The mouse position (on a touch screen, derived from the touches).</summary>
    public Vector2 PointerPosition;

    /// <summary>Mouse movement this frame in pixels, also while the cursor is captured.</summary>
    public Vector2 PointerDelta;

    public bool MouseDown;
    public bool MousePressed;
    public bool MouseReleased;
    public float Wheel;

    public GamepadState Gamepad { get; } = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// Where a pointer is now: the mouse (a negative id) at the pointer position, a finger by its id among this
    /// frame's touches. False when that finger is no longer on the screen.
    /// </summary>
    public bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        if (pointerId < 0)
        {
            position = PointerPosition;
            return true;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == pointerId)
            {
                position = touches[i].Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    public bool IsKeyDown(Key key) => keys.IsDown((int)key);
    public bool WasKeyPressed(Key key) => keys.WasPressed((int)key);

    /// <summary>A key, a mouse button or a pad button went down this frame: "press any key".</summary>
    public bool AnyPressed() => keys.AnyPressed() || MousePressed || Gamepad.AnyPressed() || HasNewTouch();

    public void SetKey(Key key, bool isDown) => keys.Set((int)key, isDown);

    /// <summary>Takes this frame's press of one key for the caller alone (a focused panel's Enter); it stays held.</summary>
    public void TakePress(Key key) => keys.Take((int)key);

    /// <summary>The first key or mouse button that went down this frame, for a menu that waits for one.</summary>
    public bool TryGetPressedKey(out Key key)
    {
        var found = keys.TryGetPressed(out var index);
        key = found ? (Key)index : default;
        return found;
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    private bool HasNewTouch()
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    public void ClearTouches() => touches.Clear();

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void SetMouseButton(bool isDown)
    {
        MousePressed |= isDown && !MouseDown;
        MouseReleased |= !isDown && MouseDown;
        MouseDown = isDown;
        keys.Set((int)Key.MouseLeft, isDown);
    }

    /// <summary>
    /// Takes this frame's presses and movement for the caller alone: whoever reads after it sees none, while what is
    /// held stays held. For a card over the world that every press goes to.
    /// </summary>
    public void Swallow() => EndFrame();

    /// <summary>
    /// This frame as <paramref name="other"/> has it, presses included: a second world over the first (the desktop's
    /// menus) reads the same frame and lets go of its own copy.
    /// </summary>
    public void CopyFrom(InputState other)
    {
        keys.CopyFrom(other.keys);
        Gamepad.CopyFrom(other.Gamepad);
        touches.Clear();
        touches.AddRange(other.touches);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        MouseDown = other.MouseDown;
        MousePressed = other.MousePressed;
        MouseReleased = other.MouseReleased;
        Wheel = other.Wheel;
    }

    /// <summary>Clears what happened during the frame (presses, movement), keeping what is held.</summary>
    internal void EndFrame()
    {
        keys.EndFrame();
        MousePressed = false;
        MouseReleased = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        Gamepad.EndFrame();
    }
}
