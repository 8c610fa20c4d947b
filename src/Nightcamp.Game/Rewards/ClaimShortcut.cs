using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Rewards;

/// <summary>R on the keyboard, or X on the pad, presses the claim button while it shows, as a click on it does.</summary>
public sealed class ClaimShortcut : Behaviour
{
    public const Key ClaimKey = Key.R;
    public const GamepadButton ClaimButton = GamepadButton.West;

    public Button button = null!;

    protected override void Update()
    {
        var input = Scene.Input;
        var pressed = input.WasKeyPressed(ClaimKey) || (input.gamepad.connected && input.gamepad.WasPressed(ClaimButton));
        if (pressed && button.isActiveAndEnabled)
            button.Click();
    }
}
