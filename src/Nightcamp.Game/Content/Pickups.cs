using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The resource spawner, its spawn points and its four templates: 0 a log of wood, 1 a grey rock, 2 a blue-grey
/// metal ingot, 3 an apple that heals. Resource pickups are triggers only, so they fall until their trigger meets
/// the ground marker and freeze there; the apple has a small solid ball as well, since nothing freezes it.
/// </summary>
public static class Pickups
{
    /// <summary>Where copies appear, as (angle in degrees, distance from the camp's centre).</summary>
    /// <remarks>
    /// Half inside the wall ring (radius 16), clear of the tent, the fire and the turrets, and half just outside it,
    /// so gathering means stepping through a gate now and then.
    /// </remarks>
    private static readonly (float degrees, float radius)[] Points =
    [
        (20, 7), (75, 11), (135, 6), (165, 12), (200, 9), (250, 12), (300, 7), (340, 12),
        (0, 20), (45, 22), (90, 19), (140, 21), (185, 20), (230, 22), (275, 19), (320, 21),
    ];

    public const float DropHeight = 1.2f;
    public const float PickupRadius = 0.5f;

    /// <summary>
    /// How far a pickup falls past first touching the ground before it freezes: the overlap is found in the step after
    /// it began and acted on after that step, so one to two steps (0.02 s each) at the 4–5 m/s a drop reaches.
    /// </summary>
    public const float Lead = 0.135f;

    /// <summary>Amounts per pickup, [min, max): wood and stone often, metal scarce. See <see cref="ShopPrices"/>.</summary>
    public static readonly (string kind, int min, int max) Wood = (PrefKeys.Wood, 4, 9);
    public static readonly (string kind, int min, int max) Stone = (PrefKeys.Stone, 3, 7);
    public static readonly (string kind, int min, int max) Metal = (PrefKeys.Metal, 2, 5);

    private static readonly Color Bark = new(0.5f, 0.32f, 0.16f);
    private static readonly Color CutWood = new(0.85f, 0.68f, 0.42f);
    private static readonly Color Rock = new(0.56f, 0.57f, 0.6f);
    private static readonly Color DarkRock = new(0.4f, 0.41f, 0.44f);
    private static readonly Color Steel = new(0.55f, 0.66f, 0.78f);
    private static readonly Color AppleRed = new(0.85f, 0.1f, 0.1f);
    private static readonly Color Leaf = new(0.2f, 0.65f, 0.15f);

    public static SpawnRes Build(Scene scene)
    {
        var root = scene.CreateObject("ResourceSpawner");
        var points = new GameObject[Points.Length];
        for (var i = 0; i < Points.Length; i++)
        {
            var (degrees, radius) = Points[i];
            var angle = degrees * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(angle) * radius, DropHeight, MathF.Cos(angle) * radius);
            points[i] = scene.CreateObject("ResourcePoint_" + i, at, root.Transform);
        }
        var spawner = root.AddComponent<SpawnRes>();
        spawner.spawnpoints = points;
        spawner.resources = [WoodTemplate(), StoneTemplate(), MetalTemplate(), AppleTemplate()];
        return spawner;
    }

    public static Template WoodTemplate() => Resource("Wood", Wood, PickupRadius, halfHeight: 0.16f, look =>
    {
        var log = look.AddChild("Log");
        log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        log.Transform.LocalScale = new Vector3(0.32f, 0.9f, 0.32f);
        var bark = log.AddComponent<MeshRenderer>();
        bark.Shape = PrimitiveShape.Cylinder;
        bark.Color = Bark;
        bark.Material = SurfaceMaterial.Planks;
        look.AddShape("EndL", PrimitiveShape.Cylinder, new Vector3(-0.46f, 0, 0), new Vector3(0.26f, 0.03f, 0.26f), CutWood)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        look.AddShape("EndR", PrimitiveShape.Cylinder, new Vector3(0.46f, 0, 0), new Vector3(0.26f, 0.03f, 0.26f), CutWood)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
    });

    public static Template StoneTemplate() => Resource("Stone", Stone, PickupRadius, halfHeight: 0.21f, look =>
    {
        look.AddShape("Rock", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.6f, 0.42f, 0.5f), Rock, material: SurfaceMaterial.Stone);
        look.AddShape("Chip", PrimitiveShape.Sphere, new Vector3(0.22f, 0.1f, 0.12f), new Vector3(0.3f, 0.24f, 0.28f), DarkRock, material: SurfaceMaterial.Stone);
    });

    public static Template MetalTemplate() => Resource("Metal", Metal, PickupRadius, halfHeight: 0.11f, look =>
    {
        look.AddShape("Ingot", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.6f, 0.22f, 0.32f), Steel, material: SurfaceMaterial.Metal);
        look.AddShape("Top", PrimitiveShape.Cube, new Vector3(0, 0.15f, 0), new Vector3(0.44f, 0.08f, 0.2f), Steel, material: SurfaceMaterial.Metal);
    });

    public static Template AppleTemplate() => new("Apple", root =>
    {
        root.Layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        var ball = root.AddComponent<SphereCollider>();
        ball.Radius = 0.2f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickupRadius;
        trigger.IsTrigger = true;
        root.AddComponent<Apples>();
        Effects.AddGlint(root);
        root.AddShape("Fruit", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.4f), AppleRed);
        root.AddShape("Leaf", PrimitiveShape.Cube, new Vector3(0.06f, 0.24f, 0), new Vector3(0.14f, 0.04f, 0.08f), Leaf);
    });

    /// <summary>
    /// A trigger-only body that adds to the kind of <paramref name="amount"/>; <paramref name="look"/> adds the shape,
    /// which reaches <paramref name="halfHeight"/> below the origin. The trigger reaches <see cref="Lead"/> lower than the
    /// shape: it meets the ground marker that much early, so the shape freezes resting on the ground, not sunk into it.
    /// </summary>
    public static Template Resource(string name, (string kind, int min, int max) amount, float radius, float halfHeight, Action<GameObject> look) => new(name, root =>
    {
        root.Layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.Center = new Vector3(0, radius - halfHeight - Lead, 0);
        trigger.IsTrigger = true;
        var collect = root.AddComponent<ResCollect>();
        collect.typeres = amount.kind;
        collect.minquantity = amount.min;
        collect.maxquantity = amount.max;
        root.AddComponent<AudioSource>();
        collect.CollectClip = root.Scene.World.Shared(() => new PickupSounds()).Collected;
        look(root.AddChild("Look"));
        // Every pickup twinkles, so it can be found at night.
        Effects.AddGlint(root);
    });
}
