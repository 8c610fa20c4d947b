using System.Numerics;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A press or release of one pointer: a finger number from 0, or a negative id for the mouse, and where it was on
/// screen in pixels (x from the left, y from the bottom).
/// </summary>
public readonly record struct PointerEventData(int PointerId, Vector2 Position)
{
    public const int MousePointerId = -1;
}
