using System.Numerics;
using EngineColor = Nightcamp.Engine.Rendering.Color;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The colours of the sky and the light for one sun direction. The sun shines along its forward axis, so a forward
/// axis pointing up means the sun is below the horizon: night, lit dimly blue by a moon opposite the sun.
/// </summary>
internal readonly struct SkyLook
{
    private static readonly Vector3 DayZenith = new(0.24f, 0.48f, 0.86f);
    private static readonly Vector3 DayHorizon = new(0.70f, 0.82f, 0.94f);
    private static readonly Vector3 NightZenith = new(0.010f, 0.016f, 0.055f);
    private static readonly Vector3 NightHorizon = new(0.045f, 0.065f, 0.15f);
    private static readonly Vector3 DuskGlow = new(0.95f, 0.52f, 0.30f);
    private static readonly Vector3 DaySkyAmbient = new(0.55f, 0.58f, 0.66f);
    private static readonly Vector3 DayGroundAmbient = new(0.34f, 0.31f, 0.26f);
    private static readonly Vector3 NightSkyAmbient = new(0.24f, 0.29f, 0.48f);
    private static readonly Vector3 NightGroundAmbient = new(0.11f, 0.12f, 0.20f);
    private static readonly Vector3 MoonLight = new(0.36f, 0.44f, 0.70f);

    public Vector3 Zenith { get; init; }
    public Vector3 Horizon { get; init; }
    public Vector3 LightDirectionGl { get; init; }
    public Vector3 LightColor { get; init; }
    public Vector3 SkyAmbient { get; init; }
    public Vector3 GroundAmbient { get; init; }
    /// <summary>Fog begins this far from the eye (metres) and thickens with the square of the distance past it.</summary>
    public float FogStart { get; init; }
    public float FogDensity { get; init; }

    /// <summary>How thick the ground mist lies: heavy by night, gone by day.</summary>
    public float Mist { get; init; }

    /// <summary>How strongly the sun or moon casts shadows: none while the light hands over at the horizon.</summary>
    public float ShadowStrength { get; init; }

    /// <summary>Where the sun (by day) or the moon (by night) stands, as a direction from the viewer, in engine space.</summary>
    public Vector3 DiscDirection { get; init; }
    public Vector3 DiscColor { get; init; }

    /// <summary>The strength of the faint light from the viewer, which only night needs.</summary>
    public float Lantern { get; init; }

    /// <summary>0 at night, 1 in full day.</summary>
    public float Daylight { get; init; }

    /// <summary>How much of a surface <paramref name="distance"/> metres away the fog hides, from 0 to 1 (the lit shader's distance fog).</summary>
    public float FogAt(float distance)
    {
        var depth = MathF.Max(distance - FogStart, 0f) * FogDensity;
        return 1f - MathF.Exp(-depth * depth);
    }

    public static SkyLook For(Vector3 sunForward, EngineColor sunColor, float intensity)
    {
        var forward = sunForward.LengthSquared() > 1e-8f ? Vector3.Normalize(sunForward) : -Vector3.UnitY;
        var elevation = -forward.Y;
        var day = SmoothStep(-0.12f, 0.22f, elevation);
        var dusk = MathF.Max(0f, 1f - MathF.Abs(elevation) / 0.22f);
        var sunUp = SmoothStep(-0.08f, 0.18f, elevation);
        var moonUp = SmoothStep(-0.06f, 0.14f, -elevation);
        // Low in the sky the sun's light turns golden, then red.
        var golden = Vector3.Lerp(new Vector3(1f, 0.55f, 0.3f), Vector3.One, SmoothStep(0.04f, 0.4f, elevation));
        var sun = new Vector3(sunColor.R, sunColor.G, sunColor.B) * golden * intensity;

        var horizon = Vector3.Lerp(Vector3.Lerp(NightHorizon, DayHorizon, day), DuskGlow, dusk * 0.55f);
        // Hand the light from the moon to the sun (and back) over a few degrees around the horizon.
        var handover = SmoothStep(-0.05f, 0.05f, elevation);
        // The hand-over swings the light's direction across the sky, so it happens while the light has faded to
        // nothing right at the horizon: a moment of twilight lit by the sky alone.
        var twilight = SmoothStep(0.005f, 0.1f, MathF.Abs(elevation));
        var lightColor = Vector3.Lerp(MoonLight * moonUp, sun * sunUp * 1.05f, handover) * twilight;
        var lightFrom = Vector3.Normalize(Vector3.Lerp(MoonRays(forward), forward, handover));
        return new SkyLook
        {
            Zenith = Vector3.Lerp(NightZenith, DayZenith, day),
            Horizon = horizon,
            LightDirectionGl = Handedness.ToGl(lightFrom),
            LightColor = lightColor,
            SkyAmbient = Vector3.Lerp(NightSkyAmbient, DaySkyAmbient, day),
            GroundAmbient = Vector3.Lerp(NightGroundAmbient, DayGroundAmbient, day),
            // By night the fog is all but solid at the spawn ring (some fifty metres out), so nothing pops in;
            // by day it still swallows the ring into the horizon haze.
            FogStart = float.Lerp(8f, 18f, day),
            FogDensity = float.Lerp(0.05f, 0.045f, day),
            Mist = float.Lerp(0.55f, 0f, day) + 0.15f * dusk,
            ShadowStrength = MathF.Abs(handover * 2f - 1f) * float.Lerp(0.55f, 0.8f, day),
            DiscDirection = elevation >= 0 ? -forward : -MoonRays(forward),
            DiscColor = elevation >= 0 ? Vector3.Lerp(new Vector3(1f, 0.6f, 0.3f), new Vector3(1f, 0.97f, 0.85f), sunUp) : new Vector3(0.80f, 0.85f, 0.95f),
            Daylight = day,
            Lantern = float.Lerp(0.45f, 0f, day),
        };
    }

    /// <summary>The moon stands opposite the sun, but never shines flatter than about 35° so nights stay readable.</summary>
    private static Vector3 MoonRays(Vector3 sunForward)
    {
        var rays = -sunForward;
        return rays.Y > -0.6f ? Vector3.Normalize(rays with { Y = -0.6f }) : rays;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
