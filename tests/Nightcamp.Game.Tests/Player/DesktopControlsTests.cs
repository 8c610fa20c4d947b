/*
 * Checks how keyboard, mouse, gamepad and touch input become walking, looking, shooting and weapon
 * changes, and which of them drives at a given moment. Rig builds a player with camera, guns,
 * on-screen controls, touch bridge and desktop controls in one small scene. A test changes the
 * input state through Rig.Frame, which then ticks the world once, and reads the result from the
 * controller, the desktop controls, the cursor or the saved prefs. Input persists between frames
 * where it is a held key or button, so tests release what they press.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player;

public class DesktopControlsTests
{
    /// <summary>
    /// Serves as the shot counter: firing a gun vibrates once, so Count equals the number of shots.
    /// </summary>
    private sealed class CountingVibration : IVibration
    {
        public int Count;

        public void Vibrate(int milliseconds) => Count++;
    }

    /// <summary>
    /// The player scene the tests share. Prefs and Vibration are kept as fields because tests read
    /// saved weapon choices and shots from them.
    /// </summary>
    private sealed class Rig
    {
        public readonly MemoryPrefs Prefs = new();
        public readonly CountingVibration Vibration = new();
        public readonly World World;
        public FirstPersonController Controller = null!;
        public DesktopControls Desktop = null!;
        public TouchControls.Controls Controls;

        /// <param name="desktopFirst">Adds the desktop controls and the bridge before the on-screen controls, so every per-frame step runs in the other order.</param>
        public Rig(bool desktopFirst = false)
        {
            World = new World(new WorldServices { Prefs = Prefs, Vibration = Vibration });
            World.LoadScene("Desk", scene =>
            {
                var player = scene.CreateObject("Player");
                Fpsmobiletouch? bridge = null;
                if (desktopFirst)
                {
                    Desktop = player.AddComponent<DesktopControls>();
                    bridge = player.AddComponent<Fpsmobiletouch>();
                }
                var eye = player.AddChild("Eye", new Vector3(0, 1, 0));
                eye.AddComponent<Camera>();
                var holder = eye.AddChild("Holder");
                var switcher = holder.AddComponent<WeaponChange>();
                // All seven guns exist, but a gun can be switched to only when its ownership pref
                // is set, so weapon tests set those prefs first.
                switcher.guns = Enumerable.Range(0, 7).Select(i =>
                {
                    var gun = holder.AddChild("Gun" + i);
                    gun.AddComponent<LineRenderer>();
                    gun.AddComponent<RaycastShootComplete>();
                    return gun;
                }).ToArray();
                var hud = scene.CreateObject("Canvas");
                hud.AddComponent<ScreenRect>().Stretch();
                Controls = TouchControls.Build(hud, switcher);
                Controller = player.AddComponent<FirstPersonController>();
                if (!desktopFirst)
                {
                    bridge = player.AddComponent<Fpsmobiletouch>();
                    Desktop = player.AddComponent<DesktopControls>();
                }
                // The wiring waits until here because it needs the on-screen controls, which in
                // the desktop-first order are built after the bridge and the desktop controls.
                bridge!.FJ = Controls.Joystick;
                bridge.FB = Controls.Jump;
                bridge.FTF = Controls.Look;
                Desktop.Bridge = bridge;
                Desktop.Switcher = switcher;
                Desktop.NextWeapon = Controls.NextWeapon;
                Desktop.TouchControls = Controls.Root;
            });
            // One tick passes before the test touches any input, so the components have started by
            // then.
            World.Tick(1 / 60f);
        }

        public InputState Input => World.Input;

        /// <summary>
        /// The change is applied before the tick, so its effect can be asserted as soon as this
        /// returns. Without a change it just lets one more frame pass with the keys as they are.
        /// </summary>
        public void Frame(Action<InputState>? change = null)
        {
            change?.Invoke(Input);
            World.Tick(1 / 60f);
        }
    }

    /// <summary>
    /// Two keys at right angles give 1/√2 = 0.7071 on each axis, which keeps the length at 1, and
    /// opposite keys cancel to zero. Arrows and letters can be mixed, as in A with Up.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("WD", 0.7071f, 0.7071f)]
    [InlineData("Left,Down", -0.7071f, -0.7071f)]
    [InlineData("WS", 0f, 0f)]
    [InlineData("AUp", -0.7071f, 0.7071f)]
    public void Keys_walk_with_diagonals_no_faster_than_straight(string keys, float x, float y)
    {
        var rig = new Rig();
        rig.Frame(i =>
        {
            foreach (var key in Keys(keys))
                i.SetKey(key, true);
        });
        Assert.Equal(InputSource.KeyboardMouse, rig.Desktop.Active);
        Assert.Equal(x, rig.Controller.RunAxis.X, 3);
        Assert.Equal(y, rig.Controller.RunAxis.Y, 3);
    }

    /// <summary>
    /// Walking and looking are bindings like the buttons: each direction rebound to another device walks or turns that
    /// way by that device's own speed, and what it was bound to before no longer does.
    /// </summary>
    [Theory]
    [InlineData("look_left to J", "J", -1f, 0f, 0f, 0f)]
    [InlineData("look_up to the left stick", "left stick up", 0f, 1f, 0f, 0f)]
    [InlineData("move_forward to the right stick", "right stick up", 0f, 0f, 0f, 1f)]
    [InlineData("move_right to the mouse", "mouse right", 0f, 0f, 1f, 0f)]
    [InlineData("look_right away from the mouse", "mouse right", 0f, 0f, 0f, 0f)]
    public void A_rebound_walk_or_look_direction_acts_by_its_new_device(string rebinding, string input, float lookX, float lookY, float walkX, float walkY)
    {
        var rig = new Rig();
        var bindings = rig.World.Scene.Bindings;
        var (action, binding) = rebinding switch
        {
            "look_left to J" => (GameActions.LookLeft, new Binding(Key.J, null, null)),
            "look_up to the left stick" => (GameActions.LookUp, new Binding(null, null, GamepadButton.LeftStickUp)),
            "move_forward to the right stick" => (GameActions.MoveForward, new Binding(null, null, GamepadButton.RightStickUp)),
            "move_right to the mouse" => (GameActions.MoveRight, new Binding(Key.MouseMoveRight, null, null)),
            _ => (GameActions.LookRight, new Binding(Key.L, null, null)),
        };
        // A direction's old binding goes when it is rebound, as the menus' rebinding does; look right is then the mouse's no more.
        if (action == GameActions.MoveForward)
            bindings[GameActions.LookUp] = default;
        if (action == GameActions.MoveRight)
            bindings[GameActions.LookRight] = default;
        if (action == GameActions.LookUp)
            bindings[GameActions.MoveForward] = default;
        bindings[action] = binding;
        // W is pressed and released before the frame under test, so the reading below holds no
        // walking left over from it.
        rig.Frame(i => i.SetKey(Key.W, true));
        rig.Frame(i => i.SetKey(Key.W, false));
        rig.Frame(i =>
        {
            switch (input)
            {
                case "J":
                    i.SetKey(Key.J, true);
                    break;
                case "left stick up":
                    i.Gamepad.Connected = true;
                    i.Gamepad.LeftStick = new Vector2(0, 1);
                    break;
                case "right stick up":
                    i.Gamepad.Connected = true;
                    i.Gamepad.RightStick = new Vector2(0, 1);
                    break;
                default:
                    i.PointerDelta = new Vector2(12, 0);
                    break;
            }
        });
        var look = rig.Desktop.Reading.Look;
        // The look of a fully pushed stick over one frame is the unit for the expected values. A
        // key bound to looking is held to that same speed, so J gives exactly minus one full
        // horizontal turn.
        var full = rig.Desktop.Look.FromPad(Vector2.One, 1 / 60f);
        Assert.Equal(lookX * full.X, look.X, 3);
        Assert.Equal(lookY * full.Y, look.Y, 3);
        // The comparison is exact: a mouse movement of 12 still walks at 1, not 12. In the last
        // case the mouse direction is bound to nothing, so both look and walk stay zero.
        Assert.Equal(new Vector2(walkX, walkY), rig.Desktop.Reading.Run);
    }

    private static IEnumerable<Key> Keys(string text)
    {
        // Arrow names are taken out first, or their letters would be read as single keys. "AUp"
        // gives Up and then A; "Left,Down" leaves just the comma, which is dropped below.
        foreach (var name in new[] { "Left", "Down", "Up", "Right" })
        {
            if (text.Contains(name, StringComparison.Ordinal))
            {
                yield return Enum.Parse<Key>(name);
                text = text.Replace(name, "", StringComparison.Ordinal);
            }
        }
        foreach (var c in text.Replace(",", "", StringComparison.Ordinal))
            yield return Enum.Parse<Key>(c.ToString());
    }

    /// <summary>Finger 0 on the stick, pushed right; W; the pad; back to the finger: the newest taken up drives.</summary>
    private static List<(InputSource, Vector2 run, bool jump, Vector2 look)> Script(Rig rig)
    {
        // Records by index: 0 finger down, 1 to 3 finger pushed right, 4 W down, 5 W up, 6 pad, 7
        // finger lifted, 8 finger down again, 9 one frame later. The asserts in the test use these
        // numbers, so a step added here shifts them.
        var seen = new List<(InputSource, Vector2, bool, Vector2)>();
        void Record() => seen.Add((rig.Desktop.Active, rig.Controller.RunAxis, rig.Controller.JumpAxis, rig.Controller.MouseLook.LookAxis));
        var stick = new Vector2(170, 170);
        rig.Frame(i => i.SetTouches([new Touch(0, stick, Vector2.Zero, TouchPhase.Began)]));
        Record();
        for (var f = 0; f < 3; f++)
        {
            // 110 units from the stick's centre is a full push, which gives a run of 1 to the
            // right.
            rig.Frame(i => i.SetTouches([new Touch(0, stick + new Vector2(110, 0), Vector2.Zero, TouchPhase.Moved)]));
            Record();
        }
        rig.Frame(i => i.SetKey(Key.W, true));
        Record();
        rig.Frame(i => i.SetKey(Key.W, false));
        Record();
        rig.Frame(i =>
        {
            i.Gamepad.Connected = true;
            i.Gamepad.LeftStick = new Vector2(0, -0.6f);
            i.Gamepad.RightStick = new Vector2(1, 0);
        });
        Record();
        // Lifting the finger does not count as taking touch up, so the pad still drives in this
        // record.
        rig.Frame(i => i.SetTouches([new Touch(0, stick, Vector2.Zero, TouchPhase.Ended)]));
        Record();
        // This frame clears the ended touch before finger 0 is used again, and it is not recorded.
        rig.Frame(i => i.SetTouches([]));
        // The push is measured from the stick's centre, not from where the finger lands: 55 of 110
        // units up gives a run of 0.5.
        rig.Frame(i => i.SetTouches([new Touch(0, stick + new Vector2(0, 55), Vector2.Zero, TouchPhase.Began)]));
        Record();
        rig.Frame();
        Record();
        return seen;
    }

    [Fact]
    public void The_device_taken_up_last_drives_whatever_order_the_components_update_in()
    {
        var a = Script(new Rig(desktopFirst: false));
        var b = Script(new Rig(desktopFirst: true));
        // The stick's first move may reach the controller a frame late, as the touch bridge allows; nothing else differs.
        Assert.Equal(a.Select(s => s.Item1), b.Select(s => s.Item1));
        // The first two records are left out because the stick's move may arrive a frame late
        // there. Because the rest are equal, the checks on a from index 2 onwards hold for both
        // orders.
        Assert.Equal(a.Skip(2), b.Skip(2));

        Assert.Equal(InputSource.Touch, a[3].Item1);
        Assert.Equal(1f, a[3].run.X, 3);
        Assert.Equal((InputSource.KeyboardMouse, new Vector2(0, 1)), (a[4].Item1, a[4].run));
        Assert.Equal((InputSource.KeyboardMouse, Vector2.Zero), (a[5].Item1, a[5].run));
        Assert.Equal(InputSource.Gamepad, a[6].Item1);
        // The stick is at -0.6 but the run is -0.5, because the travel beyond the dead zone is
        // rescaled to the full range. A dead zone of 0.2 gives this: (0.6 - 0.2) / (1 - 0.2) =
        // 0.5.
        Assert.Equal(-0.5f, a[6].run.Y, 3);
        // Degrees per second over 60 are the degrees turned in this frame; dividing by
        // DegreesPerUnit turns them into the units of the look axis.
        Assert.Equal(new LookSensitivity().PadDegreesPerSecond / 60f / LookSensitivity.DegreesPerUnit, a[6].look.X, 2);
        Assert.Equal(InputSource.Gamepad, a[7].Item1);
        Assert.Equal(InputSource.Touch, a[8].Item1);
        Assert.Equal(0.5f, a[9].run.Y, 2);
    }

    [Fact]
    public void Mouse_look_needs_the_captured_cursor_and_a_pad_stick_inside_its_dead_zone_is_ignored()
    {
        var rig = new Rig();
        rig.Frame(i => i.PointerDelta = new Vector2(4, -2));
        Assert.Equal(new Vector2(4, -2) * rig.Desktop.Look.Mouse, rig.Controller.MouseLook.LookAxis);

        rig.Frame(i => i.SetKey(Key.Tab, true));
        Assert.False(rig.World.Cursor.Captured);
        // The same movement that turned the view above must now give zero, so the free cursor is
        // the one thing that makes the difference.
        rig.Frame(i => i.PointerDelta = new Vector2(4, -2));
        Assert.Equal(Vector2.Zero, rig.Controller.MouseLook.LookAxis);

        rig.Frame(i =>
        {
            i.Gamepad.Connected = true;
            // The stick's length here is about 0.14, inside the dead zone, so a drifting stick
            // can't take control away from the keyboard.
            i.Gamepad.LeftStick = new Vector2(0.1f, 0.1f);
        });
        Assert.Equal(InputSource.KeyboardMouse, rig.Desktop.Active);
        rig.Frame(i => i.Gamepad.LeftStick = new Vector2(1, 0));
        Assert.Equal((InputSource.Gamepad, new Vector2(1, 0)), (rig.Desktop.Active, rig.Controller.RunAxis));
    }

    [Fact]
    public void Keys_hide_the_on_screen_controls_a_click_with_the_cursor_free_never_brings_them_back_a_touch_does()
    {
        var rig = new Rig();
        Assert.True(rig.Controls.Root.ActiveSelf);

        rig.Frame(i => i.SetKey(Key.W, true));
        rig.Frame(i => i.SetKey(Key.W, false));
        Assert.False(rig.Controls.Root.ActiveSelf);
        Assert.True(rig.World.Cursor.Captured);

        // Hidden, they take no press: a click where the jump button was shoots instead of jumping.
        rig.Frame(i =>
        {
            i.PointerPosition = new Vector2(1280 - 130, 150);
            i.SetMouseButton(true);
        });
        Assert.False(rig.Controls.Jump.Pressed);
        // One vibration means one shot from this click.
        Assert.Equal(1, rig.Vibration.Count);
        rig.Frame(i => i.SetMouseButton(false));

        // Tab frees the cursor; a click into the world is pointing, not touch: it brings mouse look back and shoots nothing.
        var seen = new List<(bool drawn, bool captured)>();
        rig.Frame(i => i.SetKey(Key.Tab, true));
        rig.Frame(i => i.SetKey(Key.Tab, false));
        Assert.False(rig.World.Cursor.Captured);
        rig.Frame(i =>
        {
            i.PointerPosition = new Vector2(300, 500);
            i.SetMouseButton(true);
        });
        // Both the press frame and the release frame are recorded, so on-screen controls that
        // flash up for a single frame are caught.
        seen.Add((rig.Controls.Root.ActiveSelf, rig.World.Cursor.Captured));
        rig.Frame(i => i.SetMouseButton(false));
        seen.Add((rig.Controls.Root.ActiveSelf, rig.World.Cursor.Captured));
        Assert.All(seen, s => Assert.Equal((false, true), s));
        Assert.Equal(InputSource.KeyboardMouse, rig.Desktop.Active);
        // Still the one shot from before: the click that captured the cursor again must not fire
        // as well.
        Assert.Equal(1, rig.Vibration.Count);

        // Tab twice: free, then mouse look again.
        rig.Frame(i => i.SetKey(Key.Tab, true));
        rig.Frame(i => i.SetKey(Key.Tab, false));
        Assert.False(rig.World.Cursor.Captured);
        rig.Frame(i => i.SetKey(Key.Tab, true));
        rig.Frame(i => i.SetKey(Key.Tab, false));
        Assert.True(rig.World.Cursor.Captured);

        // A finger on the screen is touch: the controls return and play lets go of the cursor.
        rig.Frame(i => i.SetTouches([new Touch(0, new Vector2(640, 400), Vector2.Zero, TouchPhase.Began)]));
        // Touch stays the active family after the finger is gone, until another device is used.
        rig.Frame(i => i.SetTouches([]));
        Assert.True(rig.Controls.Root.ActiveSelf);
        Assert.Equal(InputSource.Touch, rig.Desktop.Active);
        Assert.False(rig.World.Cursor.Captured);

        // A single key press hides the controls and captures the cursor again within the same
        // frame.
        rig.Frame(i => i.SetKey(Key.S, true));
        Assert.False(rig.Controls.Root.ActiveSelf);
        Assert.True(rig.World.Cursor.Captured);
    }

    [Fact]
    public void A_held_mouse_button_with_the_cursor_captured_fires_per_cooldown_and_with_the_cursor_free_points()
    {
        var rig = new Rig();
        // Tapping W makes keyboard and mouse the active family and captures the cursor, so the
        // button that follows is a trigger and not a touch.
        rig.Frame(i => i.SetKey(Key.W, true));
        rig.Frame(i => i.SetKey(Key.W, false));

        // Held for one second at the handgun's default 0.25 s cooldown: four shots.
        rig.Frame(i => i.SetMouseButton(true));
        // With the frame above this makes one second. Shots fall at 0, 0.25, 0.5 and 0.75 s;
        // running the full second here would reach the edge of a fifth.
        rig.World.Run(1f - 1 / 60f);
        Assert.Equal(4, rig.Vibration.Count);
        rig.Frame(i => i.SetMouseButton(false));
        rig.World.Run(1f);
        // Read after a second with the button up, so the baseline holds every shot of the first
        // part.
        var shots = rig.Vibration.Count;

        // Claiming the cursor for pointing frees it, as a menu does. The rig stands as the
        // claimant and keeps its claim to the end of the test.
        rig.World.Cursor.Claim(rig, CursorUse.Point);
        rig.Frame(i => i.SetMouseButton(true));
        rig.World.Run(1f);
        Assert.Equal(shots, rig.Vibration.Count);
    }

    [Theory]
    [InlineData("rebound")]
    [InlineData("old key")]
    public void A_rebound_key_walks_and_the_key_it_replaced_no_longer_does(string which)
    {
        var rig = new Rig();
        rig.World.Bindings[GameActions.MoveForward] = new Binding(Key.I, null, null);
        rig.Frame(i => i.SetKey(which == "rebound" ? Key.I : Key.W, true));
        rig.Frame();
        Assert.Equal(which == "rebound" ? 1f : 0f, rig.Controller.RunAxis.Y, 3);
    }

    [Fact]
    public void Invert_y_turns_the_look_over_for_the_mouse_and_the_pad_apart()
    {
        var rig = new Rig();
        rig.Desktop.Look.InvertMouseY = true;
        rig.Frame(i => i.SetKey(Key.W, true));
        rig.Frame(i => i.PointerDelta = new Vector2(0, 10));
        var mouse = rig.Desktop.Reading.Look.Y;
        rig.Frame(i =>
        {
            // W is released in the frame that takes up the pad, so no held key competes with the
            // stick.
            i.SetKey(Key.W, false);
            i.Gamepad.Connected = true;
            i.Gamepad.RightStick = new Vector2(0, 1);
        });
        var pad = rig.Desktop.Reading.Look.Y;
        // Both devices pushed up, yet just the mouse is inverted: its look turns negative while
        // the pad's stays positive.
        Assert.True(mouse < 0, $"mouse look {mouse}");
        Assert.True(pad > 0, $"pad look {pad}");
    }

    [Theory]
    [InlineData(false, 0f, 1f, 1f, 0f)]
    [InlineData(true, 1f, 0f, 0f, 1f)]
    public void The_sticks_walk_and_look_as_set_and_swap_for_a_player_who_walks_with_the_right(bool swap, float walkX, float walkY, float lookX, float lookY)
    {
        // The left stick points up and the right stick points right. Unswapped that walks forward
        // and looks right; swapped it looks up and walks right.
        var rig = new Rig();
        rig.Desktop.SwapSticks = swap;
        rig.Frame(i =>
        {
            i.Gamepad.Connected = true;
            i.Gamepad.LeftStick = new Vector2(0, 1);
            i.Gamepad.RightStick = new Vector2(1, 0);
        });
        Assert.Equal(new Vector2(walkX, walkY), rig.Controller.RunAxis);
        var look = rig.Controller.MouseLook.LookAxis;
        // Signs are compared instead of sizes, since the size depends on sensitivity. The zero
        // check that follows also catches a look that leaks into the other axis with a negative
        // sign.
        Assert.Equal((lookX > 0, lookY > 0), (look.X > 0, look.Y > 0));
        Assert.Equal((lookX == 0, lookY == 0), (look.X == 0, look.Y == 0));
    }

    [Theory]
    [InlineData("Q")]
    [InlineData("wheel")]
    [InlineData("padY")]
    public void Q_the_wheel_and_the_pad_take_the_next_weapon(string how)
    {
        var rig = new Rig();
        // With guns 0 and 2 owned, the first press skips gun 1 and lands on 2; the second passes 3
        // to 6 and wraps round to 0.
        rig.Prefs.SetInt(PrefKeys.WeaponOwnership[0], 1);
        rig.Prefs.SetInt(PrefKeys.WeaponOwnership[2], 1);
        for (var press = 0; press < 2; press++)
        {
            rig.Frame(i =>
            {
                switch (how)
                {
                    case "Q": i.SetKey(Key.Q, true); break;
                    case "wheel": i.Wheel = -1; break;
                    default: i.Gamepad.Connected = true; i.Gamepad.SetButton(GamepadButton.North, true); break;
                }
            });
            // The release lets the second round count as a new press.
            rig.Frame(i =>
            {
                i.SetKey(Key.Q, false);
                i.Gamepad.SetButton(GamepadButton.North, false);
            });
            Assert.Equal(press == 0 ? 2 : 0, rig.Prefs.GetInt(PrefKeys.DefGun));
        }
    }

    /// <summary>
    /// The saved gun starts at 0, so 0 after the wheel means no change, and 2 after Q means the
    /// next owned gun was taken.
    /// </summary>
    [Theory]
    [InlineData("wheel", 0)]
    [InlineData("Q", 2)]
    public void With_the_cursor_free_only_the_key_changes_the_gun(string how, int gunAfter)
    {
        var rig = new Rig();
        rig.Prefs.SetInt(PrefKeys.WeaponOwnership[0], 1);
        rig.Prefs.SetInt(PrefKeys.WeaponOwnership[2], 1);
        rig.Frame(_ => { });
        // A shop claims the cursor for pointing; its list is scrolled with the wheel.
        rig.World.Cursor.Claim(rig, CursorUse.Point);
        rig.Frame(i =>
        {
            if (how == "Q")
                i.SetKey(Key.Q, true);
            else
                i.Wheel = -1;
        });
        Assert.Equal(gunAfter, rig.Prefs.GetInt(PrefKeys.DefGun));
        // Changing the gun by key must not take the cursor back from the one who claimed it.
        Assert.False(rig.World.Cursor.Captured);
    }

    [Theory]
    [InlineData(InputSource.KeyboardMouse, false)]
    [InlineData(InputSource.Gamepad, false)]
    [InlineData(InputSource.Touch, true)]
    public void A_family_set_from_outside_after_start_shows_or_hides_the_on_screen_controls(InputSource family, bool shown)
    {
        // The controls are visible at the start, so the touch case checks that they stay and the
        // other two that they go.
        var rig = new Rig();
        Assert.True(rig.Controls.Root.ActiveSelf);
        // As the desktop shell does on its first frame, which may come after the scene's first ticks.
        rig.Desktop.Active = family;
        rig.Frame();
        Assert.Equal(shown, rig.Controls.Root.ActiveSelf);
    }
}
