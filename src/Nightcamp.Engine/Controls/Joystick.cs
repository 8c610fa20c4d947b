using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Controls;

/// <summary>
/// An on-screen stick on its object's <see cref="ScreenRect"/>: press it and drag, and <see cref="Direction"/> points
/// from the centre to the pointer (x right, y up), of length at most 1, zero inside the dead zone or when let go.
/// The pointer that pressed it is followed by its finger id, or the mouse position for the mouse. It reads the
/// pointer before the controllers are written, so a push moves the player in the same frame.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.ReadDevices)]
public class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How far the handle travels, as a fraction of the stick's radius, for a full deflection.</summary>
    public float HandleRange = 1f;

    /// <summary>Deflections shorter than this fraction of full travel count as none.</summary>
    public float DeadZone = 0.1f;

    /// <summary>The knob drawn on the stick, a child widget moved with the pointer; optional.</summary>
    public ScreenRect? Handle;

    private Vector2 handleOffsetMin;
    private Vector2 handleOffsetMax;
    private int pointerId;

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld { get; private set; }

    protected internal override void Awake()
    {
        if (Handle != null)
        {
            handleOffsetMin = Handle.OffsetMin;
            handleOffsetMax = Handle.OffsetMax;
        }
    }

    protected internal override void EarlyUpdate()
    {
        if (IsHeld && Scene.Input.TryGetPointerPosition(pointerId, out var position))
            Track(position);
    }

    protected internal override void OnDisable() => LetGo();

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        pointerId = eventData.PointerId;
        Track(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId)
            LetGo();
    }

    private void LetGo()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        MoveHandle(Vector2.Zero, 0);
    }

    private void Track(Vector2 position)
    {
        var rect = GetComponent<ScreenRect>();
        if (rect == null)
            return;
        var input = Scene.Input;
        var (min, max) = rect.ScreenBounds(input.ScreenWidth, input.ScreenHeight);
        var centre = (min + max) / 2;
        var radius = MathF.Min(max.X - min.X, max.Y - min.Y) / 2 * HandleRange;
        if (radius <= 0)
            return;
        var raw = (position - centre) / radius;
        if (raw.LengthSquared() > 1)
            raw = Vector2.Normalize(raw);
        Direction = raw.Length() < DeadZone ? Vector2.Zero : raw;
        var scale = ScreenRect.CanvasScale(input.ScreenWidth, input.ScreenHeight, Scene.Ui.Scale);
        MoveHandle(raw, scale > 0 ? radius / scale : 0);
    }

    private void MoveHandle(Vector2 deflection, float referenceRadius)
    {
        if (Handle == null)
            return;
        var shift = deflection * referenceRadius;
        Handle.OffsetMin = handleOffsetMin + shift;
        Handle.OffsetMax = handleOffsetMax + shift;
    }
}
