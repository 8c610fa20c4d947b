using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Player;

/// <summary>
/// Keyboard, mouse and gamepad for the player, beside the on-screen controls. The device family that was taken up
/// last drives the controller: while that is touch, the touch bridge alone writes it; otherwise the bridge is
/// switched off and this writes it. A family takes over when it goes from idle to used; if several do so in one
/// frame, keyboard and mouse come before the pad, the pad before touch. Every state this reads is settled before
/// any frame step runs, so the outcome does not hang on which component updates first.
/// </summary>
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

    private bool touchUsedBefore;
    private bool keysUsedBefore;
    private bool padUsedBefore;

    protected override void Start() => Scene.Input.cursorCaptured = true;

    protected override void Update()
    {
        var input = Scene.Input;
        var clickCaptured = UpdateCursor(input);

        var touchUsed = TouchUsed(input);
        var keysUsed = KeysUsed(input);
        var padUsed = PadUsed(input);
        var before = active;
        if (keysUsed && !keysUsedBefore)
            active = InputSource.KeyboardMouse;
        else if (padUsed && !padUsedBefore)
            active = InputSource.Gamepad;
        else if (touchUsed && !touchUsedBefore)
            active = InputSource.Touch;
        touchUsedBefore = touchUsed;
        keysUsedBefore = keysUsed;
        padUsedBefore = padUsed;

        Drive(input, switchedToTouch: before != InputSource.Touch && active == InputSource.Touch);
        Actions(input, clickCaptured);
    }

    protected override void OnDisable()
    {
        if (bridge != null)
            bridge.enabled = true;
    }

    /// <summary>Tab or Esc frees the cursor; a click into the world (not on a widget) captures it again.</summary>
    private bool UpdateCursor(InputState input)
    {
        if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Escape))
        {
            input.cursorCaptured = false;
            return false;
        }
        if (!input.cursorCaptured && input.mousePressed && !Scene.PointerEvents.mousePressTaken)
        {
            input.cursorCaptured = true;
            return true;
        }
        return false;
    }

    private void Drive(InputState input, bool switchedToTouch)
    {
        if (active == InputSource.Touch)
        {
            bridge.enabled = true;
            // The bridge may already have run this frame while it was off; copy now so this frame is touch's.
            if (switchedToTouch)
                bridge.CopyControls();
            return;
        }
        bridge.enabled = false;
        var controller = GetComponent<FirstPersonController>()!;
        if (active == InputSource.KeyboardMouse)
        {
            controller.RunAxis = KeyboardMove(input);
            controller.JumpAxis = input.IsKeyDown(Key.Space);
            controller.mouseLook.LookAxis = input.cursorCaptured ? input.pointerDelta * mouseSensitivity : Vector2.Zero;
        }
        else
        {
            var pad = input.gamepad;
            controller.RunAxis = DeadZone(pad.leftStick);
            controller.JumpAxis = pad.IsDown(GamepadButton.South);
            controller.mouseLook.LookAxis = DeadZone(pad.rightStick) * (padLookSpeed * Time.deltaTime);
        }
    }

    private void Actions(InputState input, bool clickCaptured)
    {
        var pad = input.gamepad;
        var mouseFires = input.cursorCaptured && input.mouseDown && !clickCaptured;
        var padFires = pad.connected && pad.rightTrigger > triggerThreshold;
        if (mouseFires || padFires)
            switcher.ActiveGun()?.fireshot();

        if (input.WasKeyPressed(Key.Q) || input.wheel != 0 || (pad.connected && pad.WasPressed(GamepadButton.North)))
            nextWeapon.changeweapon();
    }

    private bool TouchUsed(InputState input) =>
        input.touchCount > 0 || bridge.FJ.isHeld || bridge.FB.Pressed || bridge.FTF.Pressed;

    private static bool KeysUsed(InputState input) =>
        input.IsKeyDown(Key.W) || input.IsKeyDown(Key.A) || input.IsKeyDown(Key.S) || input.IsKeyDown(Key.D)
        || input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.Right)
        || input.IsKeyDown(Key.Space)
        || (input.cursorCaptured && (input.pointerDelta != Vector2.Zero || input.mouseDown));

    private bool PadUsed(InputState input)
    {
        var pad = input.gamepad;
        if (!pad.connected)
            return false;
        return pad.leftStick.Length() > padDeadZone || pad.rightStick.Length() > padDeadZone
            || pad.rightTrigger > triggerThreshold || pad.IsDown(GamepadButton.South) || pad.IsDown(GamepadButton.North);
    }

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
