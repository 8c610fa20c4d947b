namespace Nightcamp.Engine.Ui;

/// <summary>The player's interface settings that the widgets' layout and the HUD read; the platform sets them.</summary>
public sealed class UiSettings
{
    public const float MinScale = 1f;
    public const float MaxScale = 2f;

    private float scaleValue = 1f;

    /// <summary>Grows every widget and its text about its anchor, from 1 (100 %) to 2 (200 %).</summary>
    public float Scale
    {
        get => scaleValue;
        set => scaleValue = Math.Clamp(float.IsFinite(value) ? value : 1f, MinScale, MaxScale);
    }

    /// <summary>The HUD shows the frame rate while this is on.</summary>
    public bool ShowFps;
}
