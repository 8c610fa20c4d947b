using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>A bar filled in proportion to <see cref="value"/> between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed class Slider : Behaviour
{
    private float valueStored;

    public float minValue;
    public float maxValue = 1f;

    public Rendering.Color fillColor = new(0.2f, 0.8f, 0.3f);
    public Rendering.Color backColor = new(0.1f, 0.1f, 0.1f, 0.7f);

    /// <summary>The shown value, kept within the range.</summary>
    public float value
    {
        get => Math.Clamp(valueStored, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        set => valueStored = value;
    }

    /// <summary>Where the value lies in the range, 0 at the minimum and 1 at the maximum.</summary>
    public float normalizedValue => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
}
