using System.Numerics;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A held direction as menu steps: one when it goes down, then, after <see cref="Delay"/>, one every
/// <see cref="Every"/> seconds while it is held. Shared by every panel and menu, so they all repeat alike.
/// </summary>
public sealed class DirectionRepeat
{
    public const float Delay = 0.4f;
    public const float Every = 0.08f;

    private Vector2 held;
    private float heldFor;

    /// <summary>The step this frame for the direction held now (zero when there is none).</summary>
    public Vector2 Step(Vector2 direction, float seconds)
    {
        if (direction != held)
        {
            held = direction;
            heldFor = 0f;
            return direction;
        }
        if (direction == Vector2.Zero)
            return Vector2.Zero;
        var before = heldFor;
        heldFor += seconds;
        if (heldFor < Delay)
            return Vector2.Zero;
        var stepsBefore = before < Delay ? -1 : (int)((before - Delay) / Every);
        var stepsNow = (int)((heldFor - Delay) / Every);
        return stepsNow != stepsBefore ? direction : Vector2.Zero;
    }
}
