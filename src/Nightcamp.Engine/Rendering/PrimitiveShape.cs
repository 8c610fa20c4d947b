namespace Nightcamp.Engine.Rendering;

/// <summary>The shapes the renderer builds once and draws scaled by the object's transform; each spans one unit.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
