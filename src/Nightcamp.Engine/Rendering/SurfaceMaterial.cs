namespace Nightcamp.Engine.Rendering;

/// <summary>What a lit surface is made of: the renderer gives each its own texture and relief, tinted by the colour.</summary>
public enum SurfaceMaterial
{
    /// <summary>The colour alone.</summary>
    Plain,

    /// <summary>Grass worn to dirt in patches, the more so near the middle of the map.</summary>
    Ground,

    /// <summary>Planks or logs, the grain running along local y.</summary>
    Planks,
    Stone,
    Metal,

    /// <summary>Woven canvas and clothing.</summary>
    Cloth,
}
