using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// The look field: while pressed, <see cref="TouchDist"/> is how far the pressing pointer moved since the last frame.
/// The pointer id indexes the current touch list directly (not matched by finger id); an id that is no valid index,
/// such as the mouse's, follows the pointer position instead. It measures before the controller's input is written,
/// so a drag turns the view in the frame it happens.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.ReadDevices)]
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    protected override void EarlyUpdate()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var input = Scene.Input;
        var p = PointerId >= 0 && PointerId < input.TouchCount
            ? input.GetTouch(PointerId).Position
            : input.PointerPosition;
        TouchDist = p - PointerOld;
        PointerOld = p;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;
}
