namespace Nightcamp.Engine.Ui;

/// <summary>
/// How the player wants the interface shown, for the life of the world: the platform's settings write it, the layout
/// and the widgets read it. One object, so every widget scales alike.
/// </summary>
public sealed class UiOptions
{
    public const float MinScale = 1f;
    public const float MaxScale = 2f;

    private float scaleStored = 1f;

    /// <summary>The interface's size over its size at the reference canvas, 1 (100 %) to 2 (200 %).</summary>
    public float scale
    {
        get => scaleStored;
        set => scaleStored = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>Whether the frame-rate counter shows.</summary>
    public bool showFps;
}
