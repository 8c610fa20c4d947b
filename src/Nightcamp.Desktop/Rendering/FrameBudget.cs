namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// What a frame of the night with the horde at the wall (the "night" still, 1280×720) may cost each quality: the
/// triangles of its meshes, the shadow map's included, and its instanced draws (particles, sky and text aside).
/// Low has to hold its frame rate on software OpenGL, where every triangle is set up on the processor; the shadow
/// map at High draws the lit meshes a second time. New scenery or figures that pass a budget need coarser levels of
/// detail, or a quality that leaves them out.
/// </summary>
internal readonly record struct FrameBudget(int Triangles, int Draws)
{
    public static FrameBudget For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new(Triangles: 34_000, Draws: 24),
        GraphicsQuality.Medium => new(Triangles: 40_000, Draws: 40),
        _ => new(Triangles: 110_000, Draws: 64),
    };
}
