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
        if (input.touchCount == 0)
            return;
        var touch = input.GetTouch(0);
        // Integer third, compared as a float: on a 1080-wide screen x = 360 is ignored, 360.5 turns.
        if (!(touch.position.X > input.screenWidth / 3))
            return;
        if (touch.phase != TouchPhase.Moved)
            return;
        var t = Time.deltaTime;
        var yaw = touch.deltaPosition.X * sensitivityX * t;
        var pitch = touch.deltaPosition.Y * sensitivityY * t;
        if (!invertX)
            yaw = -yaw;
        if (!invertY)
            pitch = -pitch;
        var angles = transform.localEulerAngles;
        angles.X += pitch;
        angles.Y += yaw;
        transform.localEulerAngles = angles;
    }
}
