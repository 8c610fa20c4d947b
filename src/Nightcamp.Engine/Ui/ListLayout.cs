using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// Stacks the shown children of its object from an anchor of its rectangle, each at its own size, one after the
/// other along <see cref="Direction"/> with <see cref="Spacing"/> reference pixels between them. A hidden child takes
/// no room, so what shows never overlaps and never leaves a gap. It lays out once when it starts and at the end of
/// every frame after.
/// </summary>
[RunsWhileHeld]
public sealed class ListLayout : Behaviour
{
    /// <summary>Where the first child sits, as a fraction of the list's rectangle (0,0 bottom left).</summary>
    public Vector2 Anchor = new(0.5f, 1f);

    /// <summary>The way the list grows, on screen axes: (0,-1) down from the anchor, (1,0) rightwards.</summary>
    public Vector2 Direction = new(0, -1);

    public float Spacing = 8f;

    protected internal override void Start() => Arrange();

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Lays the children out now (a builder that wants them placed before the first frame).</summary>
    public void Arrange()
    {
        var at = Vector2.Zero;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<ScreenRect>() is not { } rect)
                continue;
            var size = rect.OffsetMax - rect.OffsetMin;
            var along = new Vector2(MathF.Abs(Direction.X) * size.X, MathF.Abs(Direction.Y) * size.Y);
            rect.AnchorMin = rect.AnchorMax = Anchor;
            // Across the list, a child lines up with the anchor as the anchor lies in the list (left, centre, right).
            var across = new Vector2(Direction.X == 0 ? (0.5f - Anchor.X) * size.X : 0, Direction.Y == 0 ? (0.5f - Anchor.Y) * size.Y : 0);
            var centre = at + Direction * (along.Length() / 2) + across;
            rect.OffsetMin = centre - size / 2;
            rect.OffsetMax = centre + size / 2;
            at += Direction * (along.Length() + Spacing);
        }
    }
}
