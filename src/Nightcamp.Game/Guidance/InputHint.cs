using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// A label worded for the input in use: keyboard and mouse, gamepad or touch, following the player's controls.
/// The controls start out on touch before anything is used; the touch wording waits for a real touch, so a
/// desktop player reads keyboard wording from the first frame. While the world is held (the tutorial's panels hold
/// it) the controls stand still, so the label follows the device that is touched itself.
/// </summary>
[RunsWhileHeld]
public sealed class InputHint : Behaviour
{
    public Text label = null!;
    public DesktopControls controls = null!;
    public string keyboard = "";
    public string gamepad = "";
    public string touch = "";

    private bool touched;
    private InputSource? heldSource;

    protected override void Awake() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var input = Scene.Input;
        touched |= input.touchCount > 0;
        var source = controls.active;
        if (Scene.World.Hold.IsHeld)
        {
            if (input.touchCount > 0)
                heldSource = InputSource.Touch;
            else if (input.gamepad.connected && (input.gamepad.AnyPressed() || input.gamepad.leftStick.LengthSquared() > 0.25f || input.gamepad.rightStick.LengthSquared() > 0.25f))
                heldSource = InputSource.Gamepad;
            else if (input.AnyPressed())
                heldSource = InputSource.KeyboardMouse;
            source = heldSource ?? source;
        }
        else
            heldSource = null;
        var wanted = source switch
        {
            InputSource.Gamepad => gamepad,
            InputSource.Touch when touched => touch,
            _ => keyboard,
        };
        if (!ReferenceEquals(wanted, label.text))
            label.text = wanted;
    }
}
