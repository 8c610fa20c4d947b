using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// The one writer of the first-person controller's input. Each frame, before the fixed steps and after the controls
/// have read their pointers, it copies the on-screen stick, jump button and look field into the controller; when
/// the player's desktop devices (on the same object) were taken up after touch, it copies theirs instead.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.WriteInput)]
public sealed class Fpsmobiletouch : Behaviour
{
    public FixedJoystick FJ = null!;
    public FixedButton FB = null!;
    public FixedTouchField FTF = null!;

    private DesktopControls? desktop;

    protected override void Awake() => desktop = GetComponent<DesktopControls>();

    protected override void EarlyUpdate()
    {
        var controller = GetComponent<FirstPersonController>()!;
        if (desktop is { IsActiveAndEnabled: true, Active: not InputSource.Touch })
        {
            var wish = desktop.Reading;
            controller.RunAxis = wish.Run;
            controller.JumpAxis = wish.Jump;
            controller.MouseLook.LookAxis = wish.Look;
            return;
        }
        controller.RunAxis = FJ.Direction;
        controller.JumpAxis = FB.Pressed;
        controller.MouseLook.LookAxis = FTF.TouchDist;
    }
}
