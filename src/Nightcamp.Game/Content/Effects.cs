using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Content;

/// <summary>The scene's one particle system, and every burst the game throws into it.</summary>
public static class Effects
{
    /// <summary>The cap on live particles; the renderer may draw fewer at lower quality.</summary>
    public const int MaxParticles = 4096;

    public static readonly ParticleBurst Embers = new()
    {
        count = 1,
        speedMin = 0.5f,
        speedMax = 1.6f,
        spread = 0.45f,
        radius = 0.25f,
        sizeStart = 0.1f,
        sizeEnd = 0.03f,
        lifeMin = 1f,
        lifeMax = 2.2f,
        gravity = -0.12f,
        drag = 0.6f,
        glow = 1f,
        colorStart = new Color(1f, 0.7f, 0.25f),
        colorEnd = new Color(0.9f, 0.2f, 0.05f, 0f),
    };

    public static readonly ParticleBurst Smoke = new()
    {
        count = 1,
        speedMin = 0.4f,
        speedMax = 0.8f,
        spread = 0.3f,
        radius = 0.2f,
        sizeStart = 0.3f,
        sizeEnd = 1.3f,
        lifeMin = 2.5f,
        lifeMax = 4f,
        gravity = -0.04f,
        drag = 0.3f,
        colorStart = new Color(0.32f, 0.31f, 0.3f, 0.4f),
        colorEnd = new Color(0.4f, 0.4f, 0.42f, 0f),
    };

    public static readonly ParticleBurst MuzzleFlash = new()
    {
        count = 7,
        speedMin = 2f,
        speedMax = 6f,
        spread = 0.25f,
        sizeStart = 0.07f,
        sizeEnd = 0.015f,
        lifeMin = 0.04f,
        lifeMax = 0.08f,
        drag = 4f,
        glow = 1f,
        colorStart = new Color(1f, 0.9f, 0.55f),
        colorEnd = new Color(1f, 0.45f, 0.1f, 0f),
    };

    public static readonly ParticleBurst ShellSpark = new()
    {
        count = 4,
        speedMin = 1.2f,
        speedMax = 3f,
        spread = 0.9f,
        sizeStart = 0.02f,
        sizeEnd = 0.01f,
        lifeMin = 0.2f,
        lifeMax = 0.4f,
        gravity = 1f,
        drag = 1f,
        glow = 1f,
        colorStart = new Color(1f, 0.95f, 0.6f),
        colorEnd = new Color(1f, 0.5f, 0.1f, 0f),
    };

    public static readonly ParticleBurst ImpactPuff = new()
    {
        count = 7,
        speedMin = 0.8f,
        speedMax = 2.5f,
        spread = 0.7f,
        sizeStart = 0.08f,
        sizeEnd = 0.35f,
        lifeMin = 0.35f,
        lifeMax = 0.7f,
        gravity = 0.3f,
        drag = 3f,
        colorStart = new Color(0.55f, 0.5f, 0.42f, 0.75f),
        colorEnd = new Color(0.6f, 0.56f, 0.5f, 0f),
    };

    public static readonly ParticleBurst HitSplash = new()
    {
        count = 10,
        speedMin = 1.5f,
        speedMax = 4f,
        spread = 0.8f,
        sizeStart = 0.08f,
        sizeEnd = 0.03f,
        lifeMin = 0.3f,
        lifeMax = 0.6f,
        gravity = 1.2f,
        drag = 1f,
        colorStart = new Color(0.55f, 0.05f, 0.04f),
        colorEnd = new Color(0.3f, 0.02f, 0.02f, 0f),
    };

    public static readonly ParticleBurst WallDust = new()
    {
        count = 40,
        speedMin = 1f,
        speedMax = 3f,
        spread = 1.6f,
        radius = 1.2f,
        sizeStart = 0.4f,
        sizeEnd = 1.6f,
        lifeMin = 1.2f,
        lifeMax = 2.2f,
        gravity = -0.05f,
        drag = 2f,
        colorStart = new Color(0.55f, 0.48f, 0.38f, 0.6f),
        colorEnd = new Color(0.6f, 0.55f, 0.48f, 0f),
    };

    /// <summary>A star-like twinkle on things to pick up, so they can be found at night.</summary>
    public static readonly ParticleBurst Glint = new()
    {
        count = 1,
        speedMin = 0f,
        speedMax = 0.1f,
        spread = 2f,
        radius = 0.2f,
        sizeStart = 0.3f,
        sizeEnd = 0f,
        lifeMin = 0.25f,
        lifeMax = 0.4f,
        drag = 1f,
        glow = 1f,
        colorStart = new Color(1f, 0.95f, 0.65f),
        colorEnd = new Color(1f, 0.85f, 0.4f, 0f),
    };

    /// <summary>Glints per second on a pickup.</summary>
    public const float GlintRate = 2.5f;

    public static ParticleSystem Build(Scene scene)
    {
        var system = scene.CreateObject("Effects").AddComponent<ParticleSystem>();
        system.maxParticles = MaxParticles;
        return system;
    }

    /// <summary>
    /// Gives <paramref name="gun"/> its handling and shot effects: a brief light of <paramref name="flashColor"/> at the
    /// muzzle, the flash, and a puff or splash where it strikes. The caller sets the kick and sway.
    /// </summary>
    public static GunFeel AddGunFeel(GameObject owner, HitScanGun gun, Transform model, Transform muzzle, Color flashColor, float range)
    {
        var light = muzzle.gameObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = flashColor;
        light.intensity = 2.5f;
        light.range = range;
        var feel = owner.AddComponent<GunFeel>();
        feel.gun = gun;
        feel.model = model;
        feel.muzzle = muzzle;
        feel.flash = light;
        feel.muzzleFlash = MuzzleFlash;
        feel.impactPuff = ImpactPuff;
        feel.hitSplash = HitSplash;
        return feel;
    }

    /// <summary>Makes a pickup twinkle.</summary>
    public static void AddGlint(GameObject pickup)
    {
        var glint = pickup.AddComponent<ParticleEmitter>();
        glint.burst = Glint;
        glint.rate = GlintRate;
    }
}
