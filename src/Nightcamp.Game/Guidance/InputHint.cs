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
    public Text Label = null!;
    public DesktopControls Controls = null!;
    public string Keyboard = "";
    public string Gamepad = "";
    public string Touch = "";

    private bool touched;
    private InputSource? heldSource;

    protected override void Awake() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var input = Scene.Input;
        touched |= input.TouchCount > 0;
        var source = Controls.Active;
        if (Scene.World.Hold.IsHeld)
        {
            if (input.TouchCount > 0)
                heldSource = InputSource.Touch;
            else if (input.Gamepad.Connected && (input.Gamepad.AnyPressed() || input.Gamepad.LeftStick.LengthSquared() > 0.25f || input.Gamepad.RightStick.LengthSquared() > 0.25f))
                heldSource = InputSource.Gamepad;
            else if (input.AnyPressed())
                heldSource = InputSource.KeyboardMouse;
            source = heldSource ?? source;
        }
        else
            heldSource = null;
        var wanted = source switch
        {
            InputSource.Gamepad => Gamepad,
            InputSource.Touch when touched => Touch,
            _ => Keyboard,
        };
        if (!ReferenceEquals(wanted, Label.Content))
            Label.Content = wanted;
    }
}
