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
    public string text = "";
    public Color color = Color.White;

    /// <summary>Font size in reference pixels.</summary>
    public float fontSize = 28f;
    public TextAlign alignment = TextAlign.Center;
}
