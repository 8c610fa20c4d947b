using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}

/// <summary>A light; a directional light shines along its object's forward axis, a point light reaches <see cref="Range"/> round its object.</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    /// <summary>How much a point light's strength wavers, from 0 (steady) to 1 (a fire that nearly gutters).</summary>
    public float Flicker;
}
