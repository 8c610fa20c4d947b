using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Rendering;

/// <summary>Draws a primitive in one colour at its object's transform (a unit shape, scaled by the transform).</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Color Color = Color.White;
    public bool Enabled = true;

    /// <summary>Lit surfaces take the sun; unlit ones (tracers, muzzle flashes, the sky) keep their colour.</summary>
    public bool Lit = true;

    /// <summary>The texture and relief of a lit surface; the colour tints it.</summary>
    public SurfaceMaterial Material = SurfaceMaterial.Plain;

    /// <summary>A small detail on a larger shape (a rent in a shirt, a sleeve, a foot) that the flat-coloured quality leaves out.</summary>
    public bool Ornament;
}
