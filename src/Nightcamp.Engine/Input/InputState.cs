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

    public int screenWidth = 1280;
    public int screenHeight = 720;

    /// <summary>The mouse position (on a touch screen, derived from the touches).</summary>
    public Vector2 pointerPosition;

    /// <summary>Mouse movement this frame in pixels, also while the cursor is captured.</summary>
    public Vector2 pointerDelta;

    public bool mouseDown;
    public bool mousePressed;
    public bool mouseReleased;
    public float wheel;

    public GamepadState gamepad { get; } = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// Where a pointer is now: the mouse (a negative id) at the pointer position, a finger by its id among this
    /// frame's touches. False when that finger is no longer on the screen.
    /// </summary>
    public bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        if (pointerId < 0)
        {
            position = pointerPosition;
            return true;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId == pointerId)
            {
                position = touches[i].position;
                return true;
            }
        }
        position = default;
        return false;
    }

    public bool IsKeyDown(Key key) => keys.IsDown((int)key);
    public bool WasKeyPressed(Key key) => keys.WasPressed((int)key);

    /// <summary>A key, a mouse button or a pad button went down this frame: "press any key".</summary>
    public bool AnyPressed() => keys.AnyPressed() || mousePressed || gamepad.AnyPressed() || HasNewTouch();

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
            if (touches[i].phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    public void ClearTouches() => touches.Clear();

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void SetMouseButton(bool isDown)
    {
        mousePressed |= isDown && !mouseDown;
        mouseReleased |= !isDown && mouseDown;
        mouseDown = isDown;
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
        gamepad.CopyFrom(other.gamepad);
        touches.Clear();
        touches.AddRange(other.touches);
        screenWidth = other.screenWidth;
        screenHeight = other.screenHeight;
        pointerPosition = other.pointerPosition;
        pointerDelta = other.pointerDelta;
        mouseDown = other.mouseDown;
        mousePressed = other.mousePressed;
        mouseReleased = other.mouseReleased;
        wheel = other.wheel;
    }

    /// <summary>Clears what happened during the frame (presses, movement), keeping what is held.</summary>
    internal void EndFrame()
    {
        keys.EndFrame();
        mousePressed = false;
        mouseReleased = false;
        pointerDelta = Vector2.Zero;
        wheel = 0;
        gamepad.EndFrame();
    }
}
