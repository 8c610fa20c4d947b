namespace Nightcamp.Desktop.Rendering;

internal enum GraphicsQuality
{
    Low,
    Medium,
    High,
}

/// <summary>
/// What each quality level turns on: anti-aliasing, sun and moon shadows, how many particles are drawn, how much the
/// fog does, whether surfaces show their material textures, and whether those catch the light in relief.
/// </summary>
/// <summary>The quality a first start picks from the renderer, written to the settings for the player to change.</summary>
internal static class FirstQuality
{
    /// <summary>
    /// Software OpenGL shades every pixel on the processor: there anti-aliasing alone costs about 2.5 × the frame, so
    /// it gets the light level without it; a graphics card gets the full one.
    /// </summary>
    public static GraphicsQuality For(string? softwareRenderer) => softwareRenderer == null ? GraphicsQuality.High : GraphicsQuality.Low;
}

internal readonly record struct QualitySettings(bool Msaa, int ShadowMapSize, int ParticleCap, int FogDetail, bool Textures, bool Relief)
{
    public static QualitySettings For(GraphicsQuality quality) => quality switch
    {
        // Low: flat colours, flat distance fog, a few particles, no anti-aliasing.
        GraphicsQuality.Low => new(Msaa: false, ShadowMapSize: 0, ParticleCap: 256, FogDetail: 0, Textures: false, Relief: false),
        // High: relief lighting on every material, shadows from a 2048² map, drifting ground mist, every particle.
        GraphicsQuality.High => new(Msaa: true, ShadowMapSize: 2048, ParticleCap: 4096, FogDetail: 2, Textures: true, Relief: true),
        // Medium: textures whose relief shades their crevices, ground mist by night.
        _ => new(Msaa: true, ShadowMapSize: 0, ParticleCap: 1024, FogDetail: 1, Textures: true, Relief: false),
    };
}
