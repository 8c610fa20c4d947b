using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label drawn inside its object's <see cref="ScreenRect"/>.</summary>
public sealed class Text : Behaviour
{
    public string Content = "";
    public Color Color = Color.White;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize = 28f;
    public TextAlign Alignment = TextAlign.Center;
}
