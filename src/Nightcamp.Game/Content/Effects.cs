/*
 * Defines the particle bursts as shared static settings, creates the particle system that draws
 * them, and attaches effects to guns and pickups. GameMap.Build calls Build once while it puts the
 * scene together. AddGunFeel and AddGlint create no particles themselves: they add components to
 * the objects passed in and hand them the bursts. A change to a burst's numbers therefore reaches
 * everything wired from it.
 */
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

    /// <summary>
    /// Count is 1 because the stream comes from repeated emission, not from one large burst. Each
    /// ember shrinks from 0.1 to 0.03 while its alpha falls to 0, so it fades instead of popping
    /// out.
    /// </summary>
    public static readonly ParticleBurst Embers = new()
    {
        Count = 1,
        SpeedMin = 0.5f,
        SpeedMax = 1.6f,
        Spread = 0.45f,
        Radius = 0.25f,
        SizeStart = 0.1f,
        SizeEnd = 0.03f,
        LifeMin = 1f,
        LifeMax = 2.2f,
        Gravity = -0.12f,
        Drag = 0.6f,
        Glow = 1f,
        ColorStart = new Color(1f, 0.7f, 0.25f),
        ColorEnd = new Color(0.9f, 0.2f, 0.05f, 0f),
    };

    /// <summary>
    /// Unlike the embers, a puff grows as it fades, from 0.3 to 1.3, and has no Glow set. It lives
    /// up to 4 s, so an emitter sending 10 a second would hold up to 40 of the MaxParticles.
    /// </summary>
    public static readonly ParticleBurst Smoke = new()
    {
        Count = 1,
        SpeedMin = 0.4f,
        SpeedMax = 0.8f,
        Spread = 0.3f,
        Radius = 0.2f,
        SizeStart = 0.3f,
        SizeEnd = 1.3f,
        LifeMin = 2.5f,
        LifeMax = 4f,
        Gravity = -0.04f,
        Drag = 0.3f,
        ColorStart = new Color(0.32f, 0.31f, 0.3f, 0.4f),
        ColorEnd = new Color(0.4f, 0.4f, 0.42f, 0f),
    };

    /// <summary>
    /// The life must stay short because fast guns overlap their flashes. At the Gatling's top
    /// level, 0.03 s between shots against a life of up to 0.08 s leaves as many as three bursts
    /// alive, 21 particles.
    /// </summary>
    public static readonly ParticleBurst MuzzleFlash = new()
    {
        Count = 7,
        SpeedMin = 2f,
        SpeedMax = 6f,
        Spread = 0.25f,
        SizeStart = 0.07f,
        SizeEnd = 0.015f,
        LifeMin = 0.04f,
        LifeMax = 0.08f,
        Drag = 4f,
        Glow = 1f,
        ColorStart = new Color(1f, 0.9f, 0.55f),
        ColorEnd = new Color(1f, 0.45f, 0.1f, 0f),
    };

    public static readonly ParticleBurst ShellSpark = new()
    {
        Count = 4,
        SpeedMin = 1.2f,
        SpeedMax = 3f,
        Spread = 0.9f,
        SizeStart = 0.02f,
        SizeEnd = 0.01f,
        LifeMin = 0.2f,
        LifeMax = 0.4f,
        Gravity = 1f,
        Drag = 1f,
        Glow = 1f,
        ColorStart = new Color(1f, 0.95f, 0.6f),
        ColorEnd = new Color(1f, 0.5f, 0.1f, 0f),
    };

    /// <summary>
    /// Grows and thins like dust, whereas HitSplash shrinks and falls under stronger gravity, so a
    /// miss and a hit look different.
    /// </summary>
    public static readonly ParticleBurst ImpactPuff = new()
    {
        Count = 7,
        SpeedMin = 0.8f,
        SpeedMax = 2.5f,
        Spread = 0.7f,
        SizeStart = 0.08f,
        SizeEnd = 0.35f,
        LifeMin = 0.35f,
        LifeMax = 0.7f,
        Gravity = 0.3f,
        Drag = 3f,
        ColorStart = new Color(0.55f, 0.5f, 0.42f, 0.75f),
        ColorEnd = new Color(0.6f, 0.56f, 0.5f, 0f),
    };

    public static readonly ParticleBurst HitSplash = new()
    {
        Count = 10,
        SpeedMin = 1.5f,
        SpeedMax = 4f,
        Spread = 0.8f,
        SizeStart = 0.08f,
        SizeEnd = 0.03f,
        LifeMin = 0.3f,
        LifeMax = 0.6f,
        Gravity = 1.2f,
        Drag = 1f,
        ColorStart = new Color(0.55f, 0.05f, 0.04f),
        ColorEnd = new Color(0.3f, 0.02f, 0.02f, 0f),
    };

    /// <summary>
    /// The costliest burst here: 40 particles for up to 2.2 s, so 102 of them at once would nearly
    /// fill the 4096 cap.
    /// </summary>
    public static readonly ParticleBurst WallDust = new()
    {
        Count = 40,
        SpeedMin = 1f,
        SpeedMax = 3f,
        Spread = 1.6f,
        Radius = 1.2f,
        SizeStart = 0.4f,
        SizeEnd = 1.6f,
        LifeMin = 1.2f,
        LifeMax = 2.2f,
        Gravity = -0.05f,
        Drag = 2f,
        ColorStart = new Color(0.55f, 0.48f, 0.38f, 0.6f),
        ColorEnd = new Color(0.6f, 0.55f, 0.48f, 0f),
    };

    /// <summary>A star-like twinkle on things to pick up, so they can be found at night.</summary>
    public static readonly ParticleBurst Glint = new()
    {
        Count = 1,
        SpeedMin = 0f,
        SpeedMax = 0.1f,
        Spread = 2f,
        Radius = 0.2f,
        SizeStart = 0.3f,
        SizeEnd = 0f,
        LifeMin = 0.25f,
        LifeMax = 0.4f,
        Drag = 1f,
        Glow = 1f,
        ColorStart = new Color(1f, 0.95f, 0.65f),
        ColorEnd = new Color(1f, 0.85f, 0.4f, 0f),
    };

    /// <summary>Glints per second on a pickup.</summary>
    public const float GlintRate = 2.5f;

    public static ParticleSystem Build(Scene scene)
    {
        var system = scene.CreateObject("Effects").AddComponent<ParticleSystem>();
        // The cap is shared by all effects in the scene, so raising one burst's Count leaves less
        // room for the others.
        system.MaxParticles = MaxParticles;
        return system;
    }

    /// <summary>
    /// Gives <paramref name="gun"/> its handling and shot effects: a brief light of <paramref name="flashColor"/> at the
    /// muzzle, the flash, and a puff or splash where it strikes. The caller sets the kick and sway.
    /// </summary>
    public static GunFeel AddGunFeel(GameObject owner, HitScanGun gun, Transform model, Transform muzzle, Color flashColor, float range)
    {
        // The light sits on the muzzle's own object, so it follows the gun. A second call for the
        // same muzzle would add another light.
        var light = muzzle.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = flashColor;
        light.Intensity = 2.5f;
        light.Range = range;
        var feel = owner.AddComponent<GunFeel>();
        feel.Gun = gun;
        feel.Model = model;
        feel.Muzzle = muzzle;
        feel.Flash = light;
        // flashColor tints only the light; the burst keeps its own colours for every gun.
        feel.MuzzleFlash = MuzzleFlash;
        feel.ImpactPuff = ImpactPuff;
        feel.HitSplash = HitSplash;
        return feel;
    }

    /// <summary>Makes a pickup twinkle.</summary>
    public static void AddGlint(GameObject pickup)
    {
        var glint = pickup.AddComponent<ParticleEmitter>();
        glint.Burst = Glint;
        // With one particle per glint and a life of at most 0.4 s, 2.5 a second averages no more
        // than one alive per pickup, which reads as separate twinkles.
        glint.Rate = GlintRate;
    }
}
