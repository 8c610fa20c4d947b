namespace Nightcamp.Desktop.Rendering;

internal enum GraphicsQuality
{
    Low,
    Medium,
    High,
}

/// <summary>What each quality level turns on: anti-aliasing, sun and moon shadows, how many particles are drawn, and how much the fog does.</summary>
internal readonly record struct QualitySettings(bool Msaa, int ShadowMapSize, int ParticleCap, int FogDetail)
{
    public static QualitySettings For(GraphicsQuality quality) => quality switch
    {
        // Low: flat distance fog only, a few particles, no anti-aliasing.
        GraphicsQuality.Low => new(Msaa: false, ShadowMapSize: 0, ParticleCap: 256, FogDetail: 0),
        // High: shadows from a 2048² map, drifting ground mist, every particle.
        GraphicsQuality.High => new(Msaa: true, ShadowMapSize: 2048, ParticleCap: 4096, FogDetail: 2),
        _ => new(Msaa: true, ShadowMapSize: 0, ParticleCap: 1024, FogDetail: 1),
    };
}
