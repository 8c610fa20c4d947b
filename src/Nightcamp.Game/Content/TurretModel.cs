using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// One turret: a timber tower (the object that carries the hit points and the collider) with a gun head on top. The
/// head turns and tilts towards the nearest zombie and the barrel turns on its own; both face the enemy with their
/// backward axis, so the barrel is modelled along its -z axis, muzzle and aiming point on that axis.
/// </summary>
public static class TurretModel
{
    /// <summary>High enough that the barrel sees over the palisade to zombies a few units beyond it.</summary>
    public const float TowerHeight = 5.5f;
    public const float TowerWidth = 1.4f;
    public const float HeadRise = 0.5f;

    /// <summary>From the barrel's pivot to its muzzle, along -z.</summary>
    public const float BarrelLength = 1.2f;

    public static readonly Color TracerColor = new(1f, 0.75f, 0.3f);
    public static readonly Color FlashColor = new(1f, 0.85f, 0.45f);

    private static readonly Color Timber = Camp.Timber;
    private static readonly Color Iron = new(0.30f, 0.32f, 0.35f);
    private static readonly Color DarkIron = Camp.DarkIron;

    public static GameObject Build(Scene scene, Transform group, string name, Vector2 place, int startLive, Text alert, DefenceSounds sounds)
    {
        var turret = scene.CreateObject(name, new Vector3(place.X, TowerHeight / 2, place.Y), group);
        turret.Tag = Tags.Turret;
        var collider = turret.AddComponent<BoxCollider>();
        collider.Size = new Vector3(TowerWidth, TowerHeight, TowerWidth);
        var health = turret.AddComponent<LiveTurret>();
        health.alert = alert;
        health.startlive = startLive;
        BuildTower(turret);

        var head = turret.AddChild("Head", new Vector3(0, TowerHeight / 2 + HeadRise, 0));
        head.AddShape("Housing", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.9f, 0.6f, 0.9f), DarkIron, material: SurfaceMaterial.Metal);
        head.AddShape("Sight", PrimitiveShape.Cube, new Vector3(0, 0.38f, 0.1f), new Vector3(0.25f, 0.16f, 0.4f), Iron, material: SurfaceMaterial.Metal);

        var barrel = head.AddChild("Barrel", new Vector3(0, 0.05f, -0.35f));
        var tube = barrel.AddChild("Tube", new Vector3(0, 0, -BarrelLength / 2));
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        tube.Transform.LocalScale = new Vector3(0.2f, BarrelLength, 0.2f);
        var look = tube.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Color = DarkIron;
        look.Material = SurfaceMaterial.Metal;
        var muzzle = barrel.AddChild("gunEnd", new Vector3(0, 0, -BarrelLength));
        var aimPoint = barrel.AddChild("gunvector", new Vector3(0, 0, -BarrelLength - 1f));

        var flash = muzzle.AddShape("MuzzleFlash", PrimitiveShape.Sphere, new Vector3(0, 0, -0.12f), new Vector3(0.34f, 0.34f, 0.5f), FlashColor, lit: false);
        flash.SetActive(false);

        var line = barrel.AddComponent<LineRenderer>();
        line.Color = TracerColor;
        line.Width = 0.05f;
        var audio = barrel.AddComponent<AudioSource>();
        audio.Clip = sounds.TurretShot;
        // Heard where the turret stands, quieter the farther the player is.
        audio.SpatialBlend = 1f;
        audio.Volume = 0.8f;

        var gun = AddGun(barrel, muzzle.Transform, aimPoint.Transform, flash);

        // The barrel kicks back (towards +z here) and each shot flashes, lights the tower for a moment and marks
        // where it struck; the flash leaves along -z.
        var outward = muzzle.AddChild("Outward");
        outward.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var feel = Effects.AddGunFeel(barrel, gun, tube.Transform, outward.Transform, FlashColor, range: 8f);
        feel.Recoil = -0.18f;
        feel.Climb = 0f;
        feel.Sway = 0f;
        feel.Recovery = 5f;

        var aim = head.AddComponent<TurretControl>();
        aim.canon = barrel;
        aim.damping = TurretTable.Damping;
        return turret;
    }

    /// <summary>The turret's gun on its barrel, its stats by level from the turret table.</summary>
    private static RaycastTurret AddGun(GameObject barrel, Transform muzzle, Transform aimPoint, GameObject flash)
    {
        var gun = barrel.AddComponent<RaycastTurret>();
        gun.weaponlvid = PrefKeys.TurretLevel;
        gun.hitForce = TurretTable.HitForce;
        gun.gunEnd = muzzle;
        gun.gunvector = aimPoint;
        gun.MuzzleFlash = flash;
        gun.lv0 = TurretTable.Row(0);
        gun.lv1 = TurretTable.Row(1);
        gun.lv2 = TurretTable.Row(2);
        gun.lv3 = TurretTable.Row(3);
        gun.lv4 = TurretTable.Row(4);
        return gun;
    }

    /// <summary>Four posts, cross braces and a platform, all inside the tower's collider.</summary>
    private static void BuildTower(GameObject turret)
    {
        var half = TowerWidth / 2 - 0.1f;
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -half : half;
            var z = i < 2 ? -half : half;
            turret.AddShape("Post" + i, PrimitiveShape.Cube, new Vector3(x, 0, z), new Vector3(0.2f, TowerHeight, 0.2f), Timber, material: SurfaceMaterial.Planks);
        }
        for (var level = 0; level < 3; level++)
        {
            var y = -TowerHeight / 2 + 1f + level * 1.5f;
            turret.AddShape("BraceX" + level, PrimitiveShape.Cube, new Vector3(0, y, 0), new Vector3(TowerWidth, 0.12f, 0.12f), Timber, material: SurfaceMaterial.Planks);
            turret.AddShape("BraceZ" + level, PrimitiveShape.Cube, new Vector3(0, y + 0.3f, 0), new Vector3(0.12f, 0.12f, TowerWidth), Timber, material: SurfaceMaterial.Planks);
        }
        turret.AddShape("Platform", PrimitiveShape.Cube, new Vector3(0, TowerHeight / 2 - 0.1f, 0), new Vector3(TowerWidth + 0.3f, 0.2f, TowerWidth + 0.3f), Timber, material: SurfaceMaterial.Planks);
        turret.AddShape("Mount", PrimitiveShape.Cylinder, new Vector3(0, TowerHeight / 2 + 0.1f, 0), new Vector3(0.5f, 0.25f, 0.5f), Iron, material: SurfaceMaterial.Metal);
    }
}
