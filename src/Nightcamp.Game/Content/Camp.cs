using System.Numerics;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Scenery;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// The camp round the player's spawn: a ring of palisade pieces with two gates, four turrets inside it, the base camp
/// at the centre and the alert label where structure warnings appear. Walls and turrets hide themselves until bought;
/// the rebuild controllers on the ring and on the turrets' group bring them into play as their building state says.
/// </summary>
public static class Camp
{
    // Wall ring: every piece is a hit-point key of its own, so names must stay unique and never change.
    public const int WallPieces = 24;
    public const float WallRadius = 16f;
    /// <summary>
    /// Chest high: below the eye (1.7 above the ground) by enough that the player sees and shoots the upper body of a
    /// zombie at the wall over it, above the best jump (5 m/s up clears 1.27), and a sheer face no zombie climbs.
    /// </summary>
    public const float WallHeight = 1.4f;
    public const float WallThickness = 0.8f;
    public const int WallStartLive = 180;
    public const int GateStartLive = 220;
    private const int StakesPerPiece = 8;

    /// <summary>Gate pieces (crossable) and the side their crossing point lies on: out of the camp or into it.</summary>
    private static readonly (int Piece, bool LeadsOut)[] Gates = [(0, true), (1, false), (12, true), (13, false)];
    private const float CrossingOffset = 2.5f;

    /// <summary>Turrets: name (their hit-point key), place inside the ring, full hit points.</summary>
    private static readonly (string Name, float X, float Z, int StartLive)[] Turrets =
    [
        (PrefKeys.TurretPieces[0], 8f, 8f, 50),
        (PrefKeys.TurretPieces[1], 8f, -8f, 50),
        (PrefKeys.TurretPieces[2], -8f, -8f, 50),
        (PrefKeys.TurretPieces[3], -8f, 8f, 50),
    ];

    internal static readonly Color Timber = new(0.45f, 0.31f, 0.18f);
    private static readonly Color GateTimber = new(0.60f, 0.44f, 0.26f);
    internal static readonly Color DarkIron = new(0.18f, 0.19f, 0.21f);
    private static readonly Color Rope = new(0.56f, 0.48f, 0.32f);
    private static readonly Color Canvas = new(0.72f, 0.66f, 0.50f);
    private static readonly Color Ember = new(1f, 0.6f, 0.16f);
    private static readonly Color DeepEmber = new(0.95f, 0.36f, 0.08f);
    private static readonly Color Glow = new(1f, 0.82f, 0.38f);
    private static readonly Color FireLight = new(1f, 0.62f, 0.3f);
    private static readonly Color FireStone = new(0.5f, 0.49f, 0.47f);

    /// <summary>Where the campfire burns, off the centre where the player starts.</summary>
    public static readonly Vector3 FirePlace = new(3f, 0, 7f);

    /// <summary>The objects that carry the rebuild controllers, which the building shop calls after a payment.</summary>
    public readonly record struct Structures(RebuildWalls Walls, RebuildTurret Turrets);

    public static Structures Build(Scene scene, GameObject hud)
    {
        var alert = BuildAlert(hud);
        var walls = BuildWalls(scene, alert);
        var turrets = BuildTurrets(scene, alert);
        BuildBaseCamp(scene);
        return new Structures(walls, turrets);
    }

    private static Text BuildAlert(GameObject hud)
    {
        // Below the reward at the top right, so a long warning never runs into it or the counters.
        var text = Widgets.Label(hud, "AlertLabel", "", 24).At(new Vector2(0.5f, 1f), new Vector2(0, -174), new Vector2(620, 40));
        text.Color = StructureHealth.ClearedColor;
        return text;
    }

    private static RebuildWalls BuildWalls(Scene scene, Text alert)
    {
        var ring = scene.CreateObject("Walls");
        var pieces = new GameObject[WallPieces];
        var length = MathF.Tau * WallRadius / WallPieces + 0.35f;
        for (var i = 0; i < WallPieces; i++)
        {
            var angle = MathF.Tau * i / WallPieces;
            var outward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var piece = scene.CreateObject(PrefKeys.WallPieces[i], outward * WallRadius + new Vector3(0, WallHeight / 2, 0), ring.Transform);
            piece.Tag = Tags.Wall;
            pieces[i] = piece;
            piece.Transform.Rotation = Transform.LookRotation(outward, Vector3.UnitY);

            var gate = Array.FindIndex(Gates, g => g.Piece == i);
            var isGate = gate >= 0;
            if (isGate)
            {
                // The crossing point is the piece's first child.
                var side = Gates[gate].LeadsOut ? CrossingOffset : -CrossingOffset;
                piece.AddChild("CrossPoint", new Vector3(0, 1f - WallHeight / 2, side));
            }

            var collider = piece.AddComponent<BoxCollider>();
            collider.Size = new Vector3(length, WallHeight, WallThickness);
            var health = piece.AddComponent<LiveWalls>();
            health.alert = alert;
            health.FallDust = Effects.WallDust;
            health.startlive = isGate ? GateStartLive : WallStartLive;
            health.istorreta = isGate;

            piece.AddShape("Palisade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(length, WallHeight, WallThickness), isGate ? GateTimber : Timber, material: SurfaceMaterial.Planks);
            piece.AddShape("Rail", PrimitiveShape.Cube, new Vector3(0, WallHeight / 2 - 0.35f, -WallThickness / 2 - 0.06f), new Vector3(length, 0.18f, 0.12f), DarkIron, material: SurfaceMaterial.Metal);
            // Sharpened stake tops along the palisade, lashed with rope under the points.
            // Shoulder to shoulder and a little uneven, as split logs are.
            for (var k = 0; k < StakesPerPiece; k++)
            {
                var tall = 0.36f + 0.12f * ((k * 5 + i * 3) % 4) / 3f;
                piece.AddShape("Stake" + k, PrimitiveShape.Cone, new Vector3(length * (k - (StakesPerPiece - 1) / 2f) / StakesPerPiece, WallHeight / 2 + tall / 2, 0),
                    new Vector3(0.5f, tall, 0.5f), isGate ? GateTimber : Timber);
            }
            piece.AddShape("Binding", PrimitiveShape.Bevel, new Vector3(0, WallHeight / 2 - 0.16f, WallThickness / 2 + 0.02f), new Vector3(length, 0.1f, 0.06f), Rope);
            if (isGate)
                piece.AddShape("GatePost", PrimitiveShape.Cube, new Vector3(length / 2 - 0.2f, 0.4f, 0), new Vector3(0.45f, WallHeight + 0.8f, WallThickness + 0.2f), Timber, material: SurfaceMaterial.Planks);
        }
        var rebuild = ring.AddComponent<RebuildWalls>();
        rebuild.walls = pieces;
        return rebuild;
    }

    private static RebuildTurret BuildTurrets(Scene scene, Text alert)
    {
        var group = scene.CreateObject("Turrets");
        var sounds = scene.World.Shared(DefenceSounds.Create);
        var pieces = new GameObject[Turrets.Length];
        for (var i = 0; i < Turrets.Length; i++)
        {
            var (name, x, z, startLive) = Turrets[i];
            pieces[i] = TurretModel.Build(scene, group.Transform, name, new Vector2(x, z), startLive, alert, sounds);
            pieces[i].GetComponent<LiveTurret>()!.FallDust = Effects.WallDust;
        }
        var rebuild = group.AddComponent<RebuildTurret>();
        rebuild.Turrets = pieces;
        return rebuild;
    }

    private static void BuildBaseCamp(Scene scene)
    {
        var camp = scene.CreateObject("BaseCamp", Vector3.Zero);
        camp.Tag = Tags.BaseCamp;

        // A ridge tent behind the spawn, a fire ahead of it and a few crates, all clear of the centre.
        var tent = camp.AddChild("Tent", new Vector3(-5f, 0, -5.5f));
        var leftPanel = tent.AddShape("TentLeft", PrimitiveShape.Cube, new Vector3(-0.7f, 0.9f, 0), new Vector3(0.08f, 2.2f, 3f), Canvas, material: SurfaceMaterial.Cloth);
        leftPanel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        var rightPanel = tent.AddShape("TentRight", PrimitiveShape.Cube, new Vector3(0.7f, 0.9f, 0), new Vector3(0.08f, 2.2f, 3f), Canvas, material: SurfaceMaterial.Cloth);
        rightPanel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        // The canvas hangs over a ridge pole on two uprights.
        tent.AddShape("Ridge", PrimitiveShape.Cube, new Vector3(0, 1.84f, 0), new Vector3(0.08f, 0.08f, 3.3f), Timber, material: SurfaceMaterial.Planks);
        tent.AddShape("PoleFront", PrimitiveShape.Cube, new Vector3(0, 0.92f, 1.58f), new Vector3(0.07f, 1.84f, 0.07f), Timber, material: SurfaceMaterial.Planks);
        tent.AddShape("PoleBack", PrimitiveShape.Cube, new Vector3(0, 0.92f, -1.58f), new Vector3(0.07f, 1.84f, 0.07f), Timber, material: SurfaceMaterial.Planks);

        BuildFire(camp);

        camp.AddShape("CrateA", PrimitiveShape.Cube, new Vector3(-5f, 0.45f, 3.5f), new Vector3(0.9f, 0.9f, 0.9f), GateTimber, material: SurfaceMaterial.Planks);
        camp.AddShape("CrateB", PrimitiveShape.Cube, new Vector3(-4.1f, 0.35f, 3.9f), new Vector3(0.7f, 0.7f, 0.7f), Timber, material: SurfaceMaterial.Planks);
    }

    private static void BuildFire(GameObject camp)
    {
        var fire = camp.AddChild("Campfire", FirePlace);
        fire.AddShape("LogA", PrimitiveShape.Cube, new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.18f, 0.18f), Timber, material: SurfaceMaterial.Planks);
        fire.AddShape("LogB", PrimitiveShape.Cube, new Vector3(0, 0.1f, 0), new Vector3(0.18f, 0.18f, 1.2f), Timber, material: SurfaceMaterial.Planks);
        // Tongues of flame over a glowing bed, unlit as they are the light: a tall bright one and two lower and
        // redder leaning off it, each leaping to its own beat.
        var flame = fire.AddChild("Flame", new Vector3(0, 0.45f, 0));
        flame.AddShape("Bed", PrimitiveShape.Sphere, new Vector3(0, -0.26f, 0), new Vector3(0.7f, 0.16f, 0.7f), Glow, lit: false);
        flame.AddShape("Tongue", PrimitiveShape.Cone, new Vector3(0, 0.16f, 0), new Vector3(0.5f, 0.95f, 0.5f), Ember, lit: false);
        var left = flame.AddShape("TongueLeft", PrimitiveShape.Cone, new Vector3(0.17f, 0.02f, 0.1f), new Vector3(0.36f, 0.66f, 0.36f), DeepEmber, lit: false);
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f);
        var right = flame.AddShape("TongueRight", PrimitiveShape.Cone, new Vector3(-0.15f, 0f, -0.12f), new Vector3(0.34f, 0.6f, 0.34f), DeepEmber, lit: false);
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        flame.AddComponent<FlameFlicker>();
        // The fire lights the camp round it, wavering.
        var light = flame.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = FireLight;
        light.Intensity = 2.8f;
        light.Range = 12f;
        light.Flicker = 0.6f;
        var embers = flame.AddComponent<ParticleEmitter>();
        embers.Burst = Effects.Embers;
        embers.Rate = 9f;
        var smoke = fire.AddChild("Smoke", new Vector3(0, 0.9f, 0)).AddComponent<ParticleEmitter>();
        smoke.Burst = Effects.Smoke;
        smoke.Rate = 3f;
        // A ring of stones round the logs.
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.Tau * i / 8;
            fire.AddShape("Stone" + i, PrimitiveShape.Sphere, new Vector3(MathF.Sin(angle) * 0.8f, 0.08f, MathF.Cos(angle) * 0.8f), new Vector3(0.32f, 0.22f, 0.3f), FireStone, material: SurfaceMaterial.Stone);
        }
    }

}
