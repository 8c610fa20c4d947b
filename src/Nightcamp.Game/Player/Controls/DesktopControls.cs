using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// Keyboard, mouse and gamepad for the player, beside the on-screen controls. Each frame, before the controller's
/// input is written, it finds the device family that was taken up last (<see cref="Active"/>) and what the keyboard
/// and mouse or the pad asks for (<see cref="Reading"/>); the touch bridge, the controller's one writer, copies that
/// while a desktop family drives. A family takes over when it goes from idle to used; if several do so in one frame,
/// keyboard and mouse come before the pad, the pad before touch. It also frees and captures the cursor, and fires
/// and changes weapon; the gun shoots in its own update, after the controller has turned the view. Keys and buttons
/// come from the world's bindings (<see cref="GameActions"/>), walking and looking too: each direction is an action
/// whose keys, mouse movement and stick push add up, each device by its own speed (<see cref="Look"/>). The on-screen
/// controls show only while touch drives.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.ReadDevices)]
public sealed class DesktopControls : Behaviour
{
    public Fpsmobiletouch Bridge = null!;
    public WeaponChange Switcher = null!;
    public ChangePlayerWeapon NextWeapon = null!;

    /// <summary>How fast the mouse, the pad and keys turn the view.</summary>
    public LookSensitivity Look = new();

    /// <summary>Walk with the right stick and look with the left, for players who hold it so.</summary>
    public bool SwapSticks;

    public float PadDeadZone = 0.2f;
    public float TriggerThreshold = 0.5f;

    /// <summary>The on-screen controls, shown only while touch drives; null when the scene has none.</summary>
    public GameObject? TouchControls;

    public InputSource Active = InputSource.Touch;

    /// <summary>What the active desktop family asks of the controller this frame; nothing while touch drives.</summary>
    public ControllerInput Reading;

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
        if (Active != InputSource.Touch || !started)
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
        var clickIntoWorld = input.MousePressed && !Scene.PointerEvents.MousePressTaken && cursor.OnTop(freeCursor);
        if (Scene.Bindings.WasPressed(input, GameActions.FreeCursor))
        {
            if (cursor.Holds(freeCursor))
                cursor.Release(freeCursor);
            else
                cursor.Claim(freeCursor, CursorUse.Point);
        }
        var before = Active;
        var keysTakenUp = TakeOver(input);
        // Every frame, not only on a change here: the shell may set the family itself (a desktop starts on the keys).
        ShowTouchControls();
        // Play looks with the mouse until touch takes over, and again once a desktop family does.
        if (Active == InputSource.Touch && before != InputSource.Touch)
            cursor.Release(this);
        else if (Active != InputSource.Touch && before == InputSource.Touch)
            cursor.ClaimBeneath(this, CursorUse.Look);
        // Walking, or a click into the world, ends the player's own free cursor; a shop's or a menu's stays theirs.
        if (keysTakenUp || clickIntoWorld)
            cursor.Release(freeCursor);
        Reading = Active == InputSource.Touch ? default : Read(input);
        Actions(input);
    }

    /// <summary>A family takes over when it goes from idle to used; true when the keys went from idle to used.</summary>
    private bool TakeOver(InputState input)
    {
        var touchUsed = TouchUsed(input);
        var keysUsed = KeysUsed(input);
        var padUsed = PadUsed(input);
        if (keysUsed && !keysUsedBefore)
            Active = InputSource.KeyboardMouse;
        else if (padUsed && !padUsedBefore)
            Active = InputSource.Gamepad;
        else if (touchUsed && !touchUsedBefore)
            Active = InputSource.Touch;
        var keysTakenUp = keysUsed && !keysUsedBefore;
        touchUsedBefore = touchUsed;
        keysUsedBefore = keysUsed;
        padUsedBefore = padUsed;
        return keysTakenUp;
    }

    private void ShowTouchControls()
    {
        var show = Active == InputSource.Touch;
        if (TouchControls != null && TouchControls.ActiveSelf != show)
            TouchControls.SetActive(show);
    }

    private void Actions(InputState input)
    {
        var pad = input.Gamepad;
        var bindings = Scene.Bindings;
        var fire = bindings[GameActions.Fire];
        // A mouse button fires only while it looks (with the cursor free it points); keys and the pad always.
        var keyFires = (fire.Primary is { } a && FiresBy(input, a)) || (fire.Secondary is { } b && FiresBy(input, b));
        var padFires = fire.Pad is { } p && pad.Connected && pad.IsDown(p);
        if (keyFires || padFires)
            Switcher.ActiveGun()?.fireshot();

        // The wheel, like a mouse button, acts on the world only while the mouse looks; over a free cursor (a shop
        // open) it belongs to what the cursor points at.
        if (bindings.WasPressed(input, GameActions.NextWeapon) || (input.Wheel != 0 && Scene.Cursor.Captured))
            NextWeapon.changeweapon();
    }

    /// <summary>A key held, or a mouse button held while the mouse looks (with the cursor free it points).</summary>
    private bool FiresBy(InputState input, Key key) =>
        input.IsKeyDown(key) && (key < Key.MouseLeft || Scene.Cursor.Captured);

    /// <summary>
    /// A finger on the screen, or the on-screen controls held. A mouse click is never touch, wherever it lands: the
    /// on-screen controls appear only for a real touch.
    /// </summary>
    private bool TouchUsed(InputState input) =>
        input.TouchCount > 0 || Bridge.FJ.IsHeld || Bridge.FB.Pressed || Bridge.FTF.Pressed;

    private bool KeysUsed(InputState input)
    {
        var bindings = Scene.Bindings;
        return KeyDown(input, bindings[GameActions.MoveForward]) || KeyDown(input, bindings[GameActions.MoveBack])
            || KeyDown(input, bindings[GameActions.MoveLeft]) || KeyDown(input, bindings[GameActions.MoveRight])
            || KeyDown(input, bindings[GameActions.Jump])
            || (Scene.Cursor.Captured && (input.PointerDelta != Vector2.Zero || input.MouseDown));
    }

    /// <summary>A binding's keys only (not its pad button, which is the pad's family).</summary>
    private static bool KeyDown(InputState input, Binding binding) =>
        (binding.Primary is { } a && a < Key.MouseLeft && input.IsKeyDown(a))
        || (binding.Secondary is { } b && b < Key.MouseLeft && input.IsKeyDown(b));

    private bool PadUsed(InputState input)
    {
        var pad = input.Gamepad;
        if (!pad.Connected)
            return false;
        if (pad.LeftStick.Length() > PadDeadZone || pad.RightStick.Length() > PadDeadZone || pad.RightTrigger > TriggerThreshold)
            return true;
        var bindings = Scene.Bindings;
        return PadDown(pad, bindings[GameActions.Jump]) || PadDown(pad, bindings[GameActions.Fire]) || PadDown(pad, bindings[GameActions.NextWeapon]);
    }

    private static bool PadDown(GamepadState pad, Binding binding) => binding.Pad is { } b && pad.IsDown(b);

    /// <summary>Every device at once: the walk and look directions' bindings, and jump.</summary>
    private ControllerInput Read(InputState input)
    {
        var walk = new Vector2(Walk(input, GameActions.MoveRight) - Walk(input, GameActions.MoveLeft),
            Walk(input, GameActions.MoveForward) - Walk(input, GameActions.MoveBack));
        if (walk.LengthSquared() > 1)
            walk = Vector2.Normalize(walk);
        var (right, left) = (Amount(input, GameActions.LookRight), Amount(input, GameActions.LookLeft));
        var (up, down) = (Amount(input, GameActions.LookUp), Amount(input, GameActions.LookDown));
        var turn = Look.FromMouse(new Vector2(right.MousePixels - left.MousePixels, up.MousePixels - down.MousePixels))
            + Look.FromPad(new Vector2(Steer(right) - Steer(left), Steer(up) - Steer(down)), Time.DeltaTime);
        var jump = Scene.Bindings[GameActions.Jump];
        var jumps = (jump.Primary is { } a && FiresBy(input, a)) || (jump.Secondary is { } b && FiresBy(input, b)) || PadDown(input.Gamepad, jump);
        return new ControllerInput(walk, jumps, turn);
    }

    /// <summary>One direction's binding, its stick swapped for a player who walks with the right one; the mouse moves only while it looks.</summary>
    private AxisAmount Amount(InputState input, string action)
    {
        var binding = Scene.Bindings[action];
        if (SwapSticks)
            binding = binding with { Pad = GameActions.OtherStick(binding.Pad) };
        return binding.Amount(input, Scene.Cursor.Captured);
    }

    /// <summary>How far one walk direction goes: a key all the way, a stick past its dead zone as far as it is pushed, the mouse all the way while it moves.</summary>
    private float Walk(InputState input, string action)
    {
        var amount = Amount(input, action);
        return MathF.Min(1f, MathF.Max(MathF.Max(amount.Keys, DeadZone(amount.Pad)), amount.MousePixels > 0 ? 1f : 0f));
    }

    /// <summary>A look direction by key or stick: a key held turns as a stick pushed all the way.</summary>
    private float Steer(AxisAmount amount) => MathF.Max(amount.Keys, DeadZone(amount.Pad));

    /// <summary>Nothing inside the dead zone; beyond it the push is rescaled to reach 1 at full deflection.</summary>
    private float DeadZone(float push) => push <= PadDeadZone ? 0f : MathF.Min(1f, (push - PadDeadZone) / (1f - PadDeadZone));
}
