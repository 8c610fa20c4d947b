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
/// and changes weapon; the gun shoots in its own update, after the controller has turned the view. Keys and buttons
/// come from the world's bindings (<see cref="GameActions"/>), walking and looking too: each direction is an action
/// whose keys, mouse movement and stick push add up, each device by its own speed (<see cref="look"/>). The on-screen
/// controls show only while touch drives.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.ReadDevices)]
public sealed class DesktopControls : Behaviour
{
    public Fpsmobiletouch bridge = null!;
    public WeaponChange switcher = null!;
    public ChangePlayerWeapon nextWeapon = null!;

    /// <summary>How fast the mouse, the pad and keys turn the view.</summary>
    public LookSensitivity look = new();

    /// <summary>Walk with the right stick and look with the left, for players who hold it so.</summary>
    public bool swapSticks;

    public float padDeadZone = 0.2f;
    public float triggerThreshold = 0.5f;

    /// <summary>The on-screen controls, shown only while touch drives; null when the scene has none.</summary>
    public GameObject? touchControls;

    public InputSource active = InputSource.Touch;

    /// <summary>What the active desktop family asks of the controller this frame; nothing while touch drives.</summary>
    public ControllerInput reading;

    private bool started;
    private bool touchUsedBefore;
    private bool keysUsedBefore;
    private bool padUsedBefore;

    /// <summary>The claim the free-cursor key makes over play's mouse look, its own so the key never frees a shop's.</summary>
    private readonly object freeCursor = new();

    protected override void Awake() => GameActions.AddDefaults(Scene.Bindings);

    // As the scene loads, not at its first frame: a reload after a death must not free the cursor for a frame.
    protected override void OnEnable()
    {
        if (active != InputSource.Touch || !started)
            Scene.Cursor.ClaimBeneath(this, CursorUse.Look);
    }

    protected override void Start()
    {
        started = true;
        ShowTouchControls();
    }

    protected override void OnDisable()
    {
        Scene.Cursor.Release(this);
        Scene.Cursor.Release(freeCursor);
    }

    protected override void EarlyUpdate()
    {
        var input = Scene.Input;
        var cursor = Scene.Cursor;
        // Before a family can take over, so the click that frees nothing is still seen as pointing.
        var clickIntoWorld = input.mousePressed && !Scene.PointerEvents.mousePressTaken && cursor.OnTop(freeCursor);
        if (Scene.Bindings.WasPressed(input, GameActions.FreeCursor))
        {
            if (cursor.Holds(freeCursor))
                cursor.Release(freeCursor);
            else
                cursor.Claim(freeCursor, CursorUse.Pointer);
        }
        var before = active;
        var keysTakenUp = TakeOver(input);
        // Every frame, not only on a change here: the shell may set the family itself (a desktop starts on the keys).
        ShowTouchControls();
        // Play looks with the mouse until touch takes over, and again once a desktop family does.
        if (active == InputSource.Touch && before != InputSource.Touch)
            cursor.Release(this);
        else if (active != InputSource.Touch && before == InputSource.Touch)
            cursor.ClaimBeneath(this, CursorUse.Look);
        // Walking, or a click into the world, ends the player's own free cursor; a shop's or a menu's stays theirs.
        if (keysTakenUp || clickIntoWorld)
            cursor.Release(freeCursor);
        reading = active == InputSource.Touch ? default : Reading(input);
        Actions(input);
    }

    /// <summary>A family takes over when it goes from idle to used; true when the keys went from idle to used.</summary>
    private bool TakeOver(InputState input)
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
        var keysTakenUp = keysUsed && !keysUsedBefore;
        touchUsedBefore = touchUsed;
        keysUsedBefore = keysUsed;
        padUsedBefore = padUsed;
        return keysTakenUp;
    }

    private void ShowTouchControls()
    {
        var show = active == InputSource.Touch;
        if (touchControls != null && touchControls.activeSelf != show)
            touchControls.SetActive(show);
    }

    private void Actions(InputState input)
    {
        var pad = input.gamepad;
        var bindings = Scene.Bindings;
        var fire = bindings[GameActions.Fire];
        // A mouse button fires only while it looks (with the cursor free it points); keys and the pad always.
        var keyFires = (fire.primary is { } a && FiresBy(input, a)) || (fire.secondary is { } b && FiresBy(input, b));
        var padFires = fire.pad is { } p && pad.connected && pad.IsDown(p);
        if (keyFires || padFires)
            switcher.ActiveGun()?.fireshot();

        // The wheel, like a mouse button, acts on the world only while the mouse looks; over a free cursor (a shop
        // open) it belongs to what the cursor points at.
        if (bindings.WasPressed(input, GameActions.NextWeapon) || (input.wheel != 0 && Scene.Cursor.captured))
            nextWeapon.changeweapon();
    }

    /// <summary>A key held, or a mouse button held while the mouse looks (with the cursor free it points).</summary>
    private bool FiresBy(InputState input, Key key) =>
        input.IsKeyDown(key) && (key < Key.MouseLeft || Scene.Cursor.captured);

    /// <summary>
    /// A finger on the screen, or the on-screen controls held. A mouse click is never touch, wherever it lands: the
    /// on-screen controls appear only for a real touch.
    /// </summary>
    private bool TouchUsed(InputState input) =>
        input.touchCount > 0 || bridge.FJ.isHeld || bridge.FB.Pressed || bridge.FTF.Pressed;

    private bool KeysUsed(InputState input)
    {
        var bindings = Scene.Bindings;
        return KeyDown(input, bindings[GameActions.MoveForward]) || KeyDown(input, bindings[GameActions.MoveBack])
            || KeyDown(input, bindings[GameActions.MoveLeft]) || KeyDown(input, bindings[GameActions.MoveRight])
            || KeyDown(input, bindings[GameActions.Jump])
            || (Scene.Cursor.captured && (input.pointerDelta != Vector2.Zero || input.mouseDown));
    }

    /// <summary>A binding's keys only (not its pad button, which is the pad's family).</summary>
    private static bool KeyDown(InputState input, Binding binding) =>
        (binding.primary is { } a && a < Key.MouseLeft && input.IsKeyDown(a))
        || (binding.secondary is { } b && b < Key.MouseLeft && input.IsKeyDown(b));

    private bool PadUsed(InputState input)
    {
        var pad = input.gamepad;
        if (!pad.connected)
            return false;
        if (pad.leftStick.Length() > padDeadZone || pad.rightStick.Length() > padDeadZone || pad.rightTrigger > triggerThreshold)
            return true;
        var bindings = Scene.Bindings;
        return PadDown(pad, bindings[GameActions.Jump]) || PadDown(pad, bindings[GameActions.Fire]) || PadDown(pad, bindings[GameActions.NextWeapon]);
    }

    private static bool PadDown(GamepadState pad, Binding binding) => binding.pad is { } b && pad.IsDown(b);

    /// <summary>Every device at once: the walk and look directions' bindings, and jump.</summary>
    private ControllerInput Reading(InputState input)
    {
        var walk = new Vector2(Walk(input, GameActions.MoveRight) - Walk(input, GameActions.MoveLeft),
            Walk(input, GameActions.MoveForward) - Walk(input, GameActions.MoveBack));
        if (walk.LengthSquared() > 1)
            walk = Vector2.Normalize(walk);
        var (right, left) = (Amount(input, GameActions.LookRight), Amount(input, GameActions.LookLeft));
        var (up, down) = (Amount(input, GameActions.LookUp), Amount(input, GameActions.LookDown));
        var turn = look.FromMouse(new Vector2(right.mousePixels - left.mousePixels, up.mousePixels - down.mousePixels))
            + look.FromPad(new Vector2(Steer(right) - Steer(left), Steer(up) - Steer(down)), Time.deltaTime);
        var jump = Scene.Bindings[GameActions.Jump];
        var jumps = (jump.primary is { } a && FiresBy(input, a)) || (jump.secondary is { } b && FiresBy(input, b)) || PadDown(input.gamepad, jump);
        return new ControllerInput(walk, jumps, turn);
    }

    /// <summary>One direction's binding, its stick swapped for a player who walks with the right one; the mouse moves only while it looks.</summary>
    private AxisAmount Amount(InputState input, string action)
    {
        var binding = Scene.Bindings[action];
        if (swapSticks)
            binding = binding with { pad = GameActions.OtherStick(binding.pad) };
        return binding.Amount(input, Scene.Cursor.captured);
    }

    /// <summary>How far one walk direction goes: a key all the way, a stick past its dead zone as far as it is pushed, the mouse all the way while it moves.</summary>
    private float Walk(InputState input, string action)
    {
        var amount = Amount(input, action);
        return MathF.Min(1f, MathF.Max(MathF.Max(amount.keys, DeadZone(amount.pad)), amount.mousePixels > 0 ? 1f : 0f));
    }

    /// <summary>A look direction by key or stick: a key held turns as a stick pushed all the way.</summary>
    private float Steer(AxisAmount amount) => MathF.Max(amount.keys, DeadZone(amount.pad));

    /// <summary>Nothing inside the dead zone; beyond it the push is rescaled to reach 1 at full deflection.</summary>
    private float DeadZone(float push) => push <= padDeadZone ? 0f : MathF.Min(1f, (push - padDeadZone) / (1f - padDeadZone));
}
