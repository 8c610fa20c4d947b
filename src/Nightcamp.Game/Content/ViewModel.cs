using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Content;

/// <summary>The gun in hand as a few primitives, barrel along the view; no colliders, so the view ray never meets it.</summary>
public static class ViewModel
{
    private static readonly Color Grip = new(0.1f, 0.09f, 0.08f);
    private static readonly Color Steel = new(0.35f, 0.36f, 0.38f);

    /// <summary>Builds the model under <paramref name="gun"/> and returns the muzzle, at the barrel's far end.</summary>
    public static Transform Build(GameObject gun, GunKind kind)
    {
        var t = kind.Thickness;
        gun.AddShape("Body", PrimitiveShape.Cube, new Vector3(0, 0, 0), new Vector3(t, t * 1.3f, kind.BodyLength), kind.BodyColor);
        gun.AddShape("Grip", PrimitiveShape.Cube, new Vector3(0, -t * 1.2f, -kind.BodyLength * 0.3f), new Vector3(t * 0.8f, t * 1.8f, t), Grip);

        var barrelZ = kind.BodyLength / 2 + kind.BarrelLength / 2;
        if (kind.Name == "Gatling")
        {
            for (var i = 0; i < 3; i++)
            {
                var angle = i * MathF.Tau / 3;
                var offset = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * t * 0.3f;
                Barrel(gun, "Barrel" + i, offset + new Vector3(0, 0, barrelZ), t * 0.25f, kind.BarrelLength);
            }
        }
        else
        {
            Barrel(gun, "Barrel", new Vector3(0, t * 0.1f, barrelZ), t * 0.4f, kind.BarrelLength);
        }
        if (kind.Name == "BarretM107")
            Barrel(gun, "Scope", new Vector3(0, t * 1.2f, 0), t * 0.5f, kind.BodyLength * 0.5f);
        if (kind.Name is "ColtM4" or "Ak47" or "BarretM107" or "ShotGun")
            gun.AddShape("Stock", PrimitiveShape.Cube, new Vector3(0, -t * 0.2f, -kind.BodyLength * 0.7f), new Vector3(t * 0.8f, t * 1.4f, kind.BodyLength * 0.4f), kind.BodyColor);

        var muzzle = gun.AddChild("Muzzle", new Vector3(0, t * 0.1f, kind.BodyLength / 2 + kind.BarrelLength));
        return muzzle.transform;
    }

    private static void Barrel(GameObject gun, string name, Vector3 at, float diameter, float length)
    {
        var barrel = gun.AddShape(name, PrimitiveShape.Cylinder, at, new Vector3(diameter, length, diameter), Steel);
        // The cylinder stands along y; lay it along the view.
        barrel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

}
