using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>A bar filled in proportion to <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class Slider : Behaviour
{
    private float valueStored;

    public float MinValue;
    public float MaxValue = 1f;

    public Rendering.Color FillColor = new(0.2f, 0.8f, 0.3f);
    public Rendering.Color BackColor = new(0.1f, 0.1f, 0.1f, 0.7f);

    /// <summary>The shown value, kept within the range.</summary>
    public float Value
    {
        get => Math.Clamp(valueStored, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        set => valueStored = value;
    }

    /// <summary>Where the value lies in the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
}
