using System.Numerics;

namespace Nightcamp.Engine.Input;

/// <summary>
/// What the player's devices say this frame, written by the platform before each tick and read by the game.
/// Screen positions are in pixels, x from the left and y from the bottom.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly bool[] keysDown = new bool[(int)Key.Count];
    private readonly bool[] keysPressed = new bool[(int)Key.Count];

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

    /// <summary>Set by the game while it wants the cursor captured for mouse look; the platform honours it.</summary>
    public bool cursorCaptured;

    public GamepadState gamepad { get; } = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool IsKeyDown(Key key) => keysDown[(int)key];
    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    public void SetKey(Key key, bool isDown)
    {
        var i = (int)key;
        if (isDown && !keysDown[i])
            keysPressed[i] = true;
        keysDown[i] = isDown;
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public void ClearTouches() => touches.Clear();

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void SetMouseButton(bool isDown)
    {
        mousePressed |= isDown && !mouseDown;
        mouseReleased |= !isDown && mouseDown;
        mouseDown = isDown;
    }

    /// <summary>Clears what happened during the frame (presses, movement), keeping what is held.</summary>
    internal void EndFrame()
    {
        Array.Clear(keysPressed);
        mousePressed = false;
        mouseReleased = false;
        pointerDelta = Vector2.Zero;
        wheel = 0;
        gamepad.EndFrame();
    }
}
