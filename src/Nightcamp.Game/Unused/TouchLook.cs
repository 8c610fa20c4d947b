using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Unused;

/// <summary>Turns its object by the drag of the first touch, when that touch is in the right two thirds of the screen.</summary>
// Kept: a scene may carry it by name as a look of its own; the play scene turns the view through Fpsmobiletouch instead.
public sealed class TouchLook : Behaviour
{
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public bool invertX;
    public bool invertY;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.TouchCount == 0)
            return;
        var touch = input.GetTouch(0);
        // Integer third, compared as a float: on a 1080-wide screen x = 360 is ignored, 360.5 turns.
        if (!(touch.Position.X > input.ScreenWidth / 3))
            return;
        if (touch.Phase != TouchPhase.Moved)
            return;
        var t = Time.DeltaTime;
        var yaw = touch.DeltaPosition.X * sensitivityX * t;
        var pitch = touch.DeltaPosition.Y * sensitivityY * t;
        if (!invertX)
            yaw = -yaw;
        if (!invertY)
            pitch = -pitch;
        var angles = Transform.LocalEulerAngles;
        angles.X += pitch;
        angles.Y += yaw;
        Transform.LocalEulerAngles = angles;
    }
}
