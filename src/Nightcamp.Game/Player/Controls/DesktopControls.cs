using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// Keyboard, mouse and gamepad for the player, beside the on-screen controls. Each frame, before the controller's
/// input is written, it finds the device family that was taken up last (<see cref="active"/>) and what the keyboard
/// and mouse or the pad asks for (<see cref="reading"/>); the touch bridge, the controller's one writer, copies that
/// while a desktop family drives. A family takes over when it goes from idle to used; if several do so in one frame,
/// keyboard and mouse come before the pad, the pad before touch. It also frees and captures the cursor, and fires
/// and changes weapon; the gun shoots in its own update, after the controller has turned the view.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.ReadDevices)]
public sealed class DesktopControls : Behaviour
{
    public Fpsmobiletouch bridge = null!;
    public WeaponChange switcher = null!;
    public ChangePlayerWeapon nextWeapon = null!;

    /// <summary>Look per pixel of mouse movement, in the controller's look units (a touch drag gives one per pixel).</summary>
    public float mouseSensitivity = 0.5f;

    /// <summary>Look per second at full right-stick deflection, in the same units.</summary>
    public float padLookSpeed = 600f;

    public float padDeadZone = 0.2f;
    public float triggerThreshold = 0.5f;

    public InputSource active = InputSource.Touch;

    /// <summary>What the active desktop family asks of the controller this frame; nothing while touch drives.</summary>
    public ControllerInput reading;

    private bool touchUsedBefore;
    private bool keysUsedBefore;
    private bool padUsedBefore;

    protected override void Start() => Scene.Cursor.captured = true;

    protected override void EarlyUpdate()
    {
        var input = Scene.Input;
        var clickCaptured = UpdateCursor(input);
        TakeOver(input);
        reading = active switch
        {
            InputSource.KeyboardMouse => KeyboardReading(input),
            InputSource.Gamepad => PadReading(input.gamepad),
            _ => default,
        };
        Actions(input, clickCaptured);
    }

    /// <summary>A family takes over when it goes from idle to used.</summary>
    private void TakeOver(InputState input)
    {
        var touchUsed = TouchUsed(input);
        var keysUsed = KeysUsed(input);
        var padUsed = PadUsed(input);
        if (keysUsed && !keysUsedBefore)
            active = InputSource.KeyboardMouse;
        else if (padUsed && !padUsedBefore)
            active = InputSource.Gamepad;
        else if (touchUsed && !touchUsedBefore)
            active = InputSource.Touch;
        touchUsedBefore = touchUsed;
        keysUsedBefore = keysUsed;
        padUsedBefore = padUsed;
    }

    /// <summary>Tab or Esc frees the cursor; a click into the world (not on a widget) captures it again.</summary>
    private bool UpdateCursor(InputState input)
    {
        if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Escape))
        {
            Scene.Cursor.captured = false;
            return false;
        }
        if (!Scene.Cursor.captured && input.mousePressed && !Scene.PointerEvents.mousePressTaken)
        {
            Scene.Cursor.captured = true;
            return true;
        }
        return false;
    }

    private void Actions(InputState input, bool clickCaptured)
    {
        var pad = input.gamepad;
        var mouseFires = Scene.Cursor.captured && input.mouseDown && !clickCaptured;
        var padFires = pad.connected && pad.rightTrigger > triggerThreshold;
        if (mouseFires || padFires)
            switcher.ActiveGun()?.fireshot();

        if (input.WasKeyPressed(Key.Q) || input.wheel != 0 || (pad.connected && pad.WasPressed(GamepadButton.North)))
            nextWeapon.changeweapon();
    }

    private bool TouchUsed(InputState input) =>
        input.touchCount > 0 || bridge.FJ.isHeld || bridge.FB.Pressed || bridge.FTF.Pressed;

    private bool KeysUsed(InputState input) =>
        input.IsKeyDown(Key.W) || input.IsKeyDown(Key.A) || input.IsKeyDown(Key.S) || input.IsKeyDown(Key.D)
        || input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.Right)
        || input.IsKeyDown(Key.Space)
        || (Scene.Cursor.captured && (input.pointerDelta != Vector2.Zero || input.mouseDown));

    private bool PadUsed(InputState input)
    {
        var pad = input.gamepad;
        if (!pad.connected)
            return false;
        return pad.leftStick.Length() > padDeadZone || pad.rightStick.Length() > padDeadZone
            || pad.rightTrigger > triggerThreshold || pad.IsDown(GamepadButton.South) || pad.IsDown(GamepadButton.North);
    }

    private ControllerInput KeyboardReading(InputState input)
    {
        var look = Scene.Cursor.captured ? input.pointerDelta * mouseSensitivity : Vector2.Zero;
        return new ControllerInput(KeyboardMove(input), input.IsKeyDown(Key.Space), look);
    }

    private ControllerInput PadReading(GamepadState pad) =>
        new(DeadZone(pad.leftStick), pad.IsDown(GamepadButton.South), DeadZone(pad.rightStick) * (padLookSpeed * Time.deltaTime));

    private static Vector2 KeyboardMove(InputState input)
    {
        var x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        var y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var move = new Vector2(x, y);
        return move.LengthSquared() > 1 ? Vector2.Normalize(move) : move;
    }

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b) ? 1f : 0f;

    /// <summary>Nothing inside the dead zone; beyond it the stick is rescaled to reach 1 at full deflection.</summary>
    private Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= padDeadZone)
            return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - padDeadZone) / (1f - padDeadZone));
        return stick / length * scaled;
    }
}
