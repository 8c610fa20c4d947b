using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Rendering;

/// <summary>Builds the low-poly looks of scene objects out of coloured primitives.</summary>
public static class ShapeBuilder
{
    /// <summary>Adds a child drawn as <paramref name="shape"/>, scaled to <paramref name="size"/>, at a local position.</summary>
    public static GameObject AddShape(this GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color color, bool lit = true, SurfaceMaterial material = SurfaceMaterial.Plain)
    {
        var part = parent.AddChild(name, at);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Lit = lit;
        renderer.Material = material;
        return part;
    }

    /// <summary>Marks a part as a detail the flat-coloured quality leaves out.</summary>
    public static GameObject AsOrnament(this GameObject part)
    {
        part.GetComponent<MeshRenderer>()!.Ornament = true;
        return part;
    }
}
