using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

/// <summary>A flat coloured panel drawn over its object's <see cref="ScreenRect"/>.</summary>
public sealed class Image : Behaviour
{
    public Color Color = Color.White;
    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Whether the panel catches presses, so widgets drawn under it get none there.</summary>
    public bool RaycastTarget;
}
