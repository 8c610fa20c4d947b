using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The parts of a gun's view model that its handling moves or shoots from.</summary>
/// <param name="Model">Everything drawn: what recoils and sways.</param>
/// <param name="Muzzle">The barrel's far end, where the shot and its flash leave.</param>
/// <param name="Ejection">Where the spent shell's spark flies out.</param>
public sealed record GunModel(Transform Model, Transform Muzzle, Transform Ejection);

/// <summary>
/// Each gun in hand as its own few primitives, barrel along the view: a pistol, a boxy machine pistol, a pump
/// shotgun with a wooden stock, a carbine with a carry handle, a rifle with a curved magazine and wooden furniture, a
/// long sniper rifle with a scope and muzzle brake, and a six-barrelled gatling. No colliders, so the view ray never
/// meets them.
/// </summary>
public static class ViewModel
{
    private static readonly Color Grip = new(0.1f, 0.09f, 0.08f);
    private static readonly Color Steel = new(0.35f, 0.36f, 0.38f);
    private static readonly Color Wood = new(0.45f, 0.27f, 0.13f);
    private static readonly Color Lens = new(0.15f, 0.35f, 0.5f);

    /// <summary>Builds the model under <paramref name="gun"/>.</summary>
    public static GunModel Build(GameObject gun, GunKind kind)
    {
        var model = gun.AddChild("Model");
        var t = kind.Thickness;
        var half = kind.BodyLength / 2;
        // The receiver: a bevelled body with a darker top strip (the slide or the rail) and an ejection port.
        Shaped(model, "Body", Vector3.Zero, new Vector3(t, t * 1.3f, kind.BodyLength), kind.BodyColor);
        Box(model, "Top", new Vector3(0, t * 0.66f, 0), new Vector3(t * 0.7f, t * 0.06f, kind.BodyLength * 0.92f), Color.Lerp(kind.BodyColor, Color.Black, 0.45f));
        Box(model, "Port", new Vector3(t * 0.5f, t * 0.25f, kind.BodyLength * 0.08f), new Vector3(t * 0.04f, t * 0.32f, t * 0.9f), Color.Lerp(kind.BodyColor, Color.Black, 0.7f));
        // The grip raked back under the receiver, its trigger and guard in front of it.
        var grip = Shaped(model, "Grip", new Vector3(0, -t * 1.2f, -kind.BodyLength * 0.3f), new Vector3(t * 0.8f, t * 1.8f, t), Grip);
        grip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f);
        Box(model, "Guard", new Vector3(0, -t * 0.95f, -kind.BodyLength * 0.1f), new Vector3(t * 0.22f, t * 0.12f, t * 1.1f), Grip);
        Box(model, "Trigger", new Vector3(0, -t * 0.75f, -kind.BodyLength * 0.14f), new Vector3(t * 0.12f, t * 0.35f, t * 0.12f), Steel);

        Details(model, kind);

        var muzzleZ = half + kind.BarrelLength + (kind.Name == "BarretM107" ? t * 0.45f : 0f);
        var muzzle = model.AddChild("Muzzle", new Vector3(0, kind.Name == "ShotGun" ? t * 0.25f : t * 0.1f, muzzleZ));
        var ejection = model.AddChild("Ejection", new Vector3(t * 0.55f, t * 0.4f, half * 0.2f));
        return new GunModel(model.Transform, muzzle.Transform, ejection.Transform);
    }

    /// <summary>What sets each gun apart: its barrels, magazine, sights and stock.</summary>
    private static void Details(GameObject model, GunKind kind)
    {
        var t = kind.Thickness;
        var half = kind.BodyLength / 2;
        var barrelZ = half + kind.BarrelLength / 2;
        switch (kind.Name)
        {
            case "HandGun":
                Barrel(model, "Barrel", new Vector3(0, t * 0.1f, barrelZ), t * 0.4f, kind.BarrelLength);
                Box(model, "FrontSight", new Vector3(0, t * 0.75f, half * 0.9f), new Vector3(t * 0.15f, t * 0.25f, t * 0.15f), Grip);
                Box(model, "RearSight", new Vector3(0, t * 0.75f, -half * 0.85f), new Vector3(t * 0.5f, t * 0.22f, t * 0.15f), Grip);
                break;
            case "Uzi":
                Barrel(model, "Barrel", new Vector3(0, t * 0.1f, barrelZ), t * 0.4f, kind.BarrelLength);
                // The magazine goes up through the grip.
                Shaped(model, "Magazine", new Vector3(0, -t * 2.5f, -kind.BodyLength * 0.3f), new Vector3(t * 0.55f, t * 1.2f, t * 0.7f), Steel);
                Box(model, "Cocking", new Vector3(0, t * 0.75f, 0), new Vector3(t * 0.3f, t * 0.2f, t * 0.6f), Steel);
                Box(model, "Strut", new Vector3(0, -t * 0.1f, -half - t * 1.6f), new Vector3(t * 0.15f, t * 0.15f, t * 3.2f), Steel);
                break;
            case "ShotGun":
                Barrel(model, "Barrel", new Vector3(0, t * 0.25f, barrelZ), t * 0.45f, kind.BarrelLength);
                Barrel(model, "Tube", new Vector3(0, -t * 0.2f, barrelZ - kind.BarrelLength * 0.1f), t * 0.35f, kind.BarrelLength * 0.8f);
                Shaped(model, "Pump", new Vector3(0, -t * 0.2f, half + kind.BarrelLength * 0.3f), new Vector3(t * 0.7f, t * 0.6f, kind.BarrelLength * 0.35f), Wood, SurfaceMaterial.Planks);
                Stock(model, kind, Wood, SurfaceMaterial.Planks);
                break;
            case "ColtM4":
                Barrel(model, "Barrel", new Vector3(0, t * 0.1f, barrelZ), t * 0.3f, kind.BarrelLength);
                Shaped(model, "Handguard", new Vector3(0, t * 0.05f, half + kind.BarrelLength * 0.3f), new Vector3(t * 0.85f, t * 0.9f, kind.BarrelLength * 0.6f), Grip);
                Box(model, "Handle", new Vector3(0, t * 0.95f, -half * 0.1f), new Vector3(t * 0.3f, t * 0.45f, kind.BodyLength * 0.45f), kind.BodyColor);
                Shaped(model, "Magazine", new Vector3(0, -t * 1.5f, half * 0.3f), new Vector3(t * 0.5f, t * 1.6f, t * 0.8f), Grip);
                Stock(model, kind, kind.BodyColor, SurfaceMaterial.Metal);
                break;
            case "Ak47":
                Barrel(model, "Barrel", new Vector3(0, t * 0.1f, barrelZ), t * 0.3f, kind.BarrelLength);
                Barrel(model, "GasTube", new Vector3(0, t * 0.55f, half + kind.BarrelLength * 0.25f), t * 0.22f, kind.BarrelLength * 0.5f);
                Shaped(model, "Handguard", new Vector3(0, t * 0.05f, half + kind.BarrelLength * 0.2f), new Vector3(t * 0.85f, t * 0.8f, kind.BarrelLength * 0.4f), Wood, SurfaceMaterial.Planks);
                // The curved magazine: two boxes, the lower one swept forward.
                Shaped(model, "Magazine", new Vector3(0, -t * 1.3f, half * 0.35f), new Vector3(t * 0.5f, t * 1.2f, t * 0.8f), Steel);
                var sweep = Shaped(model, "MagazineCurve", new Vector3(0, -t * 2.3f, half * 0.35f + t * 0.4f), new Vector3(t * 0.5f, t * 1.1f, t * 0.8f), Steel);
                sweep.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
                Stock(model, kind, Wood, SurfaceMaterial.Planks);
                break;
            case "BarretM107":
                Barrel(model, "Barrel", new Vector3(0, t * 0.1f, barrelZ), t * 0.35f, kind.BarrelLength);
                Box(model, "Brake", new Vector3(0, t * 0.1f, half + kind.BarrelLength), new Vector3(t * 0.7f, t * 0.5f, t * 0.9f), Grip);
                Barrel(model, "Scope", new Vector3(0, t * 1.2f, 0), t * 0.5f, kind.BodyLength * 0.5f);
                Box(model, "ScopeLens", new Vector3(0, t * 1.2f, -kind.BodyLength * 0.25f - 0.002f), new Vector3(t * 0.4f, t * 0.4f, 0.004f), Lens);
                Shaped(model, "Magazine", new Vector3(0, -t * 1.2f, half * 0.25f), new Vector3(t * 0.6f, t * 1.1f, t * 1.2f), Grip);
                Stock(model, kind, kind.BodyColor, SurfaceMaterial.Metal);
                break;
            default:
                Gatling(model, kind);
                break;
        }
    }

    /// <summary>The gatling: six barrels in a ring, held by two clamps, a carry handle and an ammunition box.</summary>
    private static void Gatling(GameObject model, GunKind kind)
    {
        var t = kind.Thickness;
        var half = kind.BodyLength / 2;
        var barrelZ = half + kind.BarrelLength / 2;
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6;
            var offset = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * t * 0.32f;
            Barrel(model, "Barrel" + i, offset + new Vector3(0, 0, barrelZ), t * 0.16f, kind.BarrelLength);
        }
        Barrel(model, "ClampNear", new Vector3(0, 0, half + kind.BarrelLength * 0.15f), t * 0.85f, t * 0.2f);
        Barrel(model, "ClampFar", new Vector3(0, 0, half + kind.BarrelLength * 0.85f), t * 0.85f, t * 0.2f);
        Box(model, "Handle", new Vector3(0, t * 1.0f, 0), new Vector3(t * 0.2f, t * 0.5f, kind.BodyLength * 0.6f), Grip);
        Shaped(model, "Ammo", new Vector3(-t * 0.9f, -t * 0.5f, -half * 0.2f), new Vector3(t * 0.8f, t * 1.1f, kind.BodyLength * 0.5f), new Color(0.3f, 0.33f, 0.2f), SurfaceMaterial.Metal);
    }

    private static GameObject Box(GameObject model, string name, Vector3 at, Vector3 size, Color color, SurfaceMaterial material = SurfaceMaterial.Metal) =>
        model.AddShape(name, PrimitiveShape.Cube, at, size, color, material: material);

    /// <summary>A larger part, its edges worn round; small fittings stay sharp boxes.</summary>
    private static GameObject Shaped(GameObject model, string name, Vector3 at, Vector3 size, Color color, SurfaceMaterial material = SurfaceMaterial.Metal) =>
        model.AddShape(name, PrimitiveShape.Bevel, at, size, color, material: material);

    private static void Stock(GameObject model, GunKind kind, Color color, SurfaceMaterial material)
    {
        var t = kind.Thickness;
        // A stock that deepens towards the shoulder.
        var stock = model.AddShape("Stock", PrimitiveShape.Taper, new Vector3(0, -t * 0.3f, -kind.BodyLength * 0.7f), new Vector3(t * 0.8f, kind.BodyLength * 0.4f, t * 1.5f), color, material: material);
        stock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
    }

    private static void Barrel(GameObject model, string name, Vector3 at, float diameter, float length)
    {
        var barrel = model.AddShape(name, PrimitiveShape.Cylinder, at, new Vector3(diameter, length, diameter), Steel, material: SurfaceMaterial.Metal);
        // The cylinder stands along y; lay it along the view.
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }
}
