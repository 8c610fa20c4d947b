/*
 * Drives the on-screen look field, jump button and stick with made-up touches and checks what they
 * report, and what Fpsmobiletouch passes on to the FirstPersonController. Rig lays the three
 * controls out on a stretched canvas and wires them to the bridge; its Frame sets the touches and
 * ticks once. Positions in the tests depend on that layout: the field fills the right half, the
 * button is centred at (1180, 100) and the stick at (150, 150).
 */
using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Tests.Player;

public class TouchControlsTests
{
    private sealed class Rig
    {
        public readonly World World = new(new WorldServices());
        public FixedTouchField Field = null!;
        public FixedButton Button = null!;
        public FixedJoystick Stick = null!;
        public FirstPersonController Controller = null!;

        public Rig()
        {
            World.LoadScene("Touch", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<ScreenRect>().Stretch();
                var fieldObject = canvas.AddChild("Field");
                var rect = fieldObject.AddComponent<ScreenRect>();
                rect.AnchorMin = new Vector2(0.5f, 0);
                rect.AnchorMax = Vector2.One;
                // With zero offsets the rectangle is exactly its anchors, the right half of the
                // screen at full height.
                rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
                Field = fieldObject.AddComponent<FixedTouchField>();
                var buttonObject = canvas.AddChild("Jump");
                buttonObject.AddComponent<ScreenRect>().At(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(100, 100));
                Button = buttonObject.AddComponent<FixedButton>();
                var stickObject = canvas.AddChild("Stick");
                // A 200-pixel square centred at (150, 150) gives the stick its 100-pixel radius.
                stickObject.AddComponent<ScreenRect>().At(Vector2.Zero, new Vector2(150, 150), new Vector2(200, 200));
                Stick = stickObject.AddComponent<FixedJoystick>();

                var player = scene.CreateObject("Player");
                Controller = player.AddComponent<FirstPersonController>();
                var bridge = player.AddComponent<Fpsmobiletouch>();
                bridge.FJ = Stick;
                bridge.FB = Button;
                bridge.FTF = Field;
            });
        }

        /// <summary>
        /// The touches replace those of the frame before, so a call without arguments means that no
        /// finger is down.
        /// </summary>
        public void Frame(params Touch[] touches)
        {
            World.Input.SetTouches(touches);
            World.Tick(1 / 60f);
        }
    }

    /// <summary>
    /// The touch's own delta is left at zero, so movement the field reports must come from the
    /// change in position.
    /// </summary>
    private static Touch T(int finger, float x, float y, TouchPhase phase = TouchPhase.Moved) =>
        new(finger, new Vector2(x, y), Vector2.Zero, phase);

    [Fact]
    public void The_field_reports_movement_per_frame_from_press_to_release()
    {
        var rig = new Rig();
        rig.Frame(T(0, 900, 300, TouchPhase.Began));
        Assert.True(rig.Field.Pressed);
        // The press only sets the starting point; distance is measured from the next frame on.
        Assert.Equal(Vector2.Zero, rig.Field.TouchDist);
        rig.Frame(T(0, 910, 305));
        Assert.Equal(new Vector2(10, 5), rig.Field.TouchDist);
        Assert.Equal(new Vector2(10, 5), rig.Controller.MouseLook.LookAxis);
        rig.Frame(T(0, 910, 305, TouchPhase.Stationary));
        Assert.Equal(Vector2.Zero, rig.Field.TouchDist);
        rig.Frame(T(0, 930, 300));
        Assert.Equal(new Vector2(20, -5), rig.Field.TouchDist);

        // The finger lifts 30 pixels further on, but a release reports no movement, so the view
        // gets no last jerk.
        rig.Frame(T(0, 960, 300, TouchPhase.Ended));
        Assert.False(rig.Field.Pressed);
        Assert.Equal(Vector2.Zero, rig.Field.TouchDist);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Field.TouchDist);
    }

    [Fact]
    public void With_two_fingers_the_pointer_id_is_an_index_so_lifting_the_first_falls_back_to_the_pointer()
    {
        var rig = new Rig();
        rig.Frame(T(0, 150, 150, TouchPhase.Began), T(1, 900, 300, TouchPhase.Began));
        Assert.Equal(1, rig.Field.PointerId);
        Assert.True(rig.Stick.IsHeld);
        // The ended touch is still in the list for this frame, so index 1 still finds finger 1:
        // 910 - 900 = 10.
        rig.Frame(T(0, 150, 150, TouchPhase.Ended), T(1, 910, 300));
        Assert.Equal(new Vector2(10, 0), rig.Field.TouchDist);

        // One touch left: index 1 is gone, so the field reads the pointer position instead of finger 1.
        rig.World.Input.PointerPosition = new Vector2(600, 400);
        rig.Frame(T(1, 915, 300));
        // The field's last position was (910, 300) and the pointer is at (600, 400), so the switch
        // itself shows up as a movement of (-310, 100).
        Assert.Equal(new Vector2(-310, 100), rig.Field.TouchDist);
        rig.World.Input.PointerPosition = new Vector2(610, 400);
        // The finger moves 75 pixels here, yet only the pointer's 10 are reported.
        rig.Frame(T(1, 990, 300));
        Assert.Equal(new Vector2(10, 0), rig.Field.TouchDist);
    }

    [Fact]
    public void A_mouse_press_has_a_negative_id_and_follows_the_pointer_even_with_touches_down()
    {
        var rig = new Rig();
        var input = rig.World.Input;
        input.PointerPosition = new Vector2(900, 300);
        input.SetMouseButton(true);
        rig.Frame();
        Assert.True(rig.Field.PointerId < 0);
        input.PointerPosition = new Vector2(930, 280);
        // The new touch would be index 0. The negative id keeps the field on the pointer: 930 -
        // 900 = 30 and 280 - 300 = -20.
        rig.Frame(T(0, 100, 600, TouchPhase.Began));
        Assert.Equal(new Vector2(30, -20), rig.Field.TouchDist);
    }

    [Fact]
    public void The_bridge_copies_stick_button_and_field_into_the_controller_every_frame()
    {
        var rig = new Rig();
        rig.Frame(T(0, 150, 150, TouchPhase.Began), T(1, 1180, 100, TouchPhase.Began));
        for (var i = 0; i < 5; i++)
        {
            // The stick finger climbs from 50 to 54 pixels above the centre while the button
            // finger stays still, so the button must hold without moving.
            rig.Frame(T(0, 150, 150 + 50 + i), T(1, 1180, 100, TouchPhase.Stationary));
            Assert.True(rig.Button.Pressed);
            Assert.True(rig.Controller.JumpAxis);
        }
        // The stick's 100-pixel radius: 54 pixels up reads 0.54 (after at most one frame's lag).
        Assert.Equal(0.54f, rig.Controller.RunAxis.Y, 2);
        rig.Frame(T(0, 150, 150, TouchPhase.Ended), T(1, 1180, 100, TouchPhase.Ended));
        // A second frame without touches lets the released state reach the controller, whatever
        // order the parts update in.
        rig.Frame();
        Assert.False(rig.Controller.JumpAxis);
        Assert.Equal(Vector2.Zero, rig.Controller.RunAxis);
    }
}
