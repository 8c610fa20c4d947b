using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Guidance;

/// <summary>
/// A label worded for the input in use: keyboard and mouse, gamepad or touch, following the player's controls.
/// The controls start out on touch before anything is used; the touch wording waits for a real touch, so a
/// desktop player reads keyboard wording from the first frame.
/// </summary>
public sealed class InputHint : Behaviour
{
    public Text label = null!;
    public DesktopControls controls = null!;
    public string keyboard = "";
    public string gamepad = "";
    public string touch = "";

    private bool touched;

    protected override void Awake() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        touched |= Scene.Input.touchCount > 0;
        var wanted = controls.active switch
        {
            InputSource.Gamepad => gamepad,
            InputSource.Touch when touched => touch,
            _ => keyboard,
        };
        if (!ReferenceEquals(wanted, label.text))
            label.text = wanted;
    }
}
