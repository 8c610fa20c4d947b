using System.Numerics;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Tests.Player;

/// <summary>Every device moves the player in the frame its input arrives in, whatever order the parts were added in.</summary>
public class SameFrameInputTests
{
    private sealed class Rig
    {
        public readonly World World = new(new WorldServices());
        public FirstPersonController Controller = null!;
        public DesktopControls Desktop = null!;
        public Rigidbody Body = null!;

        /// <param name="controllerFirst">The controller before the bridge, the desktop controls and the on-screen controls, or after them all.</param>
        public Rig(bool controllerFirst)
        {
            World.LoadScene("Input", scene =>
            {
                var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
                ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
                var hud = scene.CreateObject("Canvas");
                hud.AddComponent<ScreenRect>().Stretch();
                var player = scene.CreateObject("Player", PlayerRig.Spawn);
                Body = player.AddComponent<Rigidbody>();
                Body.Mass = PlayerRig.Mass;
                player.AddComponent<CapsuleCollider>();
                player.AddChild("Eye", new Vector3(0, PlayerRig.EyeHeight, 0)).AddComponent<Camera>();

                Fpsmobiletouch bridge = null!;
                TouchControls.Controls controls = default;
                var parts = new List<Action>
                {
                    () => Controller = player.AddComponent<FirstPersonController>(),
                    () => bridge = player.AddComponent<Fpsmobiletouch>(),
                    () => Desktop = player.AddComponent<DesktopControls>(),
                    // No gun: none of these cases fires or changes weapon.
                    () => controls = TouchControls.Build(hud, switcher: null!),
                };
                if (!controllerFirst)
                    parts.Reverse();
                foreach (var add in parts)
                    add();
                bridge.FJ = controls.Joystick;
                bridge.FB = controls.Jump;
                bridge.FTF = controls.Look;
                Desktop.Bridge = bridge;
            });
            // Land and come to rest; every frame below holds exactly one physics step.
            World.Run(0.5f, Time.FixedStep);
        }

        public float Yaw => Controller.Transform.EulerAngles.Y;

        public void Frame(Action<InputState>? change = null)
        {
            change?.Invoke(World.Input);
            World.Tick(Time.FixedStep);
        }
    }

    /// <summary>
    /// What a case does the frame before its input arrives, in that frame, and after it; and what the controller
    /// should do with it in that frame: look units, the fraction of full forward walk, a jump.
    /// </summary>
    private sealed record Case(Action<InputState> Before, Action<InputState> Arrive, Action<InputState> After, Func<DesktopControls, float> Look, float Walk, bool Jump);

    // The on-screen stick is centred at (170, 170) with a travel of 110 pixels; the look field is the right half.
    private static readonly Vector2 Stick = new(170, 170);

    private static Touch Finger(Vector2 at, TouchPhase phase) => new(0, at, Vector2.Zero, phase);

    private static void Nothing(InputState input) { }

    private static Case For(string device) => device switch
    {
        "mouse" => new(Nothing, i => i.PointerDelta = new Vector2(50, 0), Nothing, d => 50 * d.Look.Mouse, 0, false),
        "pad stick" => new(i => i.Gamepad.Connected = true, i => i.Gamepad.RightStick = new Vector2(1, 0),
            i => i.Gamepad.RightStick = Vector2.Zero, d => d.Look.FromPad(Vector2.UnitX, Time.FixedStep).X, 0, false),
        // A touch drag gives one look unit per pixel.
        "touch drag" => new(
            i => i.SetTouches([Finger(new Vector2(900, 300), TouchPhase.Began)]),
            i => i.SetTouches([Finger(new Vector2(950, 300), TouchPhase.Moved)]),
            i => i.SetTouches([Finger(new Vector2(950, 300), TouchPhase.Stationary)]), _ => 50, 0, false),
        "walk key" => new(Nothing, i => i.SetKey(Key.W, true), Nothing, _ => 0, 1, false),
        "walk stick" => new(i => i.Gamepad.Connected = true, i => i.Gamepad.LeftStick = new Vector2(0, 1), Nothing, _ => 0, 1, false),
        "touch stick" => new(Nothing, i => i.SetTouches([Finger(Stick + new Vector2(0, 55), TouchPhase.Began)]), Nothing, _ => 0, 0.5f, false),
        "jump key" => new(Nothing, i => i.SetKey(Key.Space, true), Nothing, _ => 0, 0, true),
        "jump button" => new(Nothing, i => i.SetTouches([Finger(new Vector2(1280 - 130, 150), TouchPhase.Began)]), Nothing, _ => 0, 0, true),
        _ => throw new ArgumentOutOfRangeException(nameof(device)),
    };

    public static TheoryData<string, bool> Devices()
    {
        var data = new TheoryData<string, bool>();
        foreach (var device in new[] { "mouse", "pad stick", "touch drag", "walk key", "walk stick", "touch stick", "jump key", "jump button" })
        {
            data.Add(device, true);
            data.Add(device, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Input_turns_the_view_once_and_moves_the_body_in_the_first_physics_step_of_its_frame(string device, bool controllerFirst)
    {
        var rig = new Rig(controllerFirst);
        var c = For(device);
        rig.Frame(c.Before);
        var startYaw = rig.Yaw;
        Assert.True(rig.Body.Velocity.Length() < 0.1f, $"at rest before: {rig.Body.Velocity}");

        rig.Frame(c.Arrive);
        var yaw = startYaw + c.Look(rig.Desktop) * rig.Controller.MouseLook.XSensitivity;
        Assert.Equal(yaw, rig.Yaw, 2);
        var forward = Vector3.Dot(rig.Body.Velocity, rig.Controller.Transform.Forward);
        Assert.Equal(rig.Controller.ForwardSpeed * c.Walk, forward, 1);
        Assert.Equal(c.Jump, rig.Body.Velocity.Y > rig.Controller.JumpSpeed * 0.9f);

        // The look was this frame's alone: the view does not turn again.
        rig.Frame(c.After);
        rig.Frame();
        Assert.Equal(yaw, rig.Yaw, 2);
    }
}
