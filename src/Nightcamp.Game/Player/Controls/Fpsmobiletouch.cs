using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player.Controls;

/// <summary>Copies the on-screen stick, jump button and look field into the first-person controller each frame.</summary>
public sealed class Fpsmobiletouch : Behaviour
{
    public FixedJoystick FJ = null!;
    public FixedButton FB = null!;
    public FixedTouchField FTF = null!;

    protected override void Update() => CopyControls();

    /// <summary>One frame's copy; the desktop controls call it too when touch takes over mid-frame.</summary>
    public void CopyControls()
    {
        var controller = GetComponent<FirstPersonController>()!;
        controller.RunAxis = FJ.Direction;
        controller.JumpAxis = FB.Pressed;
        controller.mouseLook.LookAxis = FTF.TouchDist;
    }
}
