namespace Nightcamp.Engine.Rendering;

/// <summary>The shapes the renderer builds once and draws scaled by the object's transform, centred on the object.</summary>
public enum PrimitiveShape
{
    /// <summary>1 × 1 × 1.</summary>
    Cube,

    /// <summary>1 across.</summary>
    Sphere,

    /// <summary>1 across and 1 tall, along local y.</summary>
    Cylinder,

    /// <summary>1 across and 2 tall along local y, caps included (the capsule collider's defaults).</summary>
    Capsule,

    /// <summary>1 × 1 in x and z, facing up (+y), seen from above only.</summary>
    Plane,

    /// <summary>1 × 1 × 1 with its edges bevelled: the worn, rounded boxes of bodies, crates and rocks.</summary>
    Bevel,

    /// <summary>A bevelled 1 × 1 × 1 box narrowing towards its bottom (−y): torsos, limbs, skulls.</summary>
    Taper,

    /// <summary>1 across and 1 tall along local y, point up.</summary>
    Cone,

    /// <summary>A ridge along local z, 1 wide at its foot and 1 tall.</summary>
    Wedge,
}
