/*
 * Assembles what the player sees and handles when shooting, and wires the pieces to one another.
 * Build makes the crosshair first, because each gun is given its HitMarker, then one gun per
 * GunTable entry under a holder on the camera, and last the touch and desktop controls, which take
 * the finished switcher. A gun's number is its index in GunTable.Guns, in the shot clips and in
 * the switcher's array, so those orders must agree. No state is kept here between calls; the built
 * components hold the references.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Content;

/// <summary>The player's guns, weapon switcher, on-screen controls, desktop controls and crosshair.</summary>
public static class Arsenal
{
    /// <summary>Where the guns sit in front of the eye: right of centre, below it, forward.</summary>
    public static readonly Vector3 HoldPoint = new(0.17f, -0.16f, 0.5f);

    /// <summary>The guns are modelled at life size; drawn this close to the eye they read better a little smaller.</summary>
    public const float ViewModelScale = 0.8f;

    public static readonly Color TracerColor = new(1f, 0.92f, 0.55f);
    private static readonly Color MuzzleLight = new(1f, 0.75f, 0.4f);
    public static readonly Color FlashColor = new(1f, 0.85f, 0.45f);
    public static readonly Color HitMarkColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>
    /// The player must already have a child named PlayerCamera and a FirstPersonController; without
    /// either, this throws a null reference part-way through.
    /// </summary>
    public static void Build(Scene scene, GameObject hud, GameObject player)
    {
        var eye = player.Transform.Find("PlayerCamera")!.GameObject;
        var switcher = BuildGuns(eye, Crosshair(hud), scene.World.Shared(GunShots.Create));
        var controls = TouchControls.Build(hud, switcher);

        var controller = player.GetComponent<FirstPersonController>()!;
        controller.MouseLook.XSensitivity = LookSensitivity.DegreesPerUnit;
        controller.MouseLook.YSensitivity = LookSensitivity.DegreesPerUnit;
        var bridge = player.AddComponent<Fpsmobiletouch>();
        bridge.FJ = controls.Joystick;
        bridge.FB = controls.Jump;
        bridge.FTF = controls.Look;
        // Desktop input gets the same bridge and switcher as the touch controls, so both kinds of
        // input act on one set of objects.
        var desktop = player.AddComponent<DesktopControls>();
        desktop.Bridge = bridge;
        desktop.Switcher = switcher;
        desktop.NextWeapon = controls.NextWeapon;
        desktop.TouchControls = controls.Root;
    }

    private static WeaponChange BuildGuns(GameObject eye, HitMarker hitMarker, GunShots shots)
    {
        var holder = eye.AddChild("WeaponHolder", HoldPoint);
        // The scale reaches whatever hangs under the holder, but not HoldPoint, which is measured
        // in the camera's space: a muzzle 0.5 from its gun's origin ends up 0.4 from it.
        holder.Transform.LocalScale = new Vector3(ViewModelScale);
        var switcher = holder.AddComponent<WeaponChange>();
        var guns = new GameObject[GunTable.Guns.Count];
        for (var n = 0; n < guns.Length; n++)
        {
            // Clips is read by gun number, so a gun added to GunTable needs a clip at the same
            // index.
            guns[n] = BuildGun(holder, n, hitMarker, shots.Clips[n]);
            // The handgun alone is in hand until the switcher shows the saved gun; a saved number outside the
            // arsenal leaves the guns as they are, and that must be one gun, not seven.
            guns[n].SetActive(n == 0);
        }
        switcher.guns = guns;
        return switcher;
    }

    private static GameObject BuildGun(GameObject holder, int number, HitMarker hitMarker, AudioClip shot)
    {
        var kind = GunTable.Guns[number];
        var gun = holder.AddChild(kind.Name);
        var look = ViewModel.Build(gun, kind);

        var line = gun.AddComponent<LineRenderer>();
        line.Color = TracerColor;
        line.Width = 0.012f;
        var audio = gun.AddComponent<AudioSource>();
        audio.Clip = shot;
        // The shot is the player's own, so it plays flat, with no panning or fading by distance.
        audio.SpatialBlend = 0f;

        var fire = gun.AddComponent<RaycastShootComplete>();
        fire.weaponlvid = kind.LevelKey;
        fire.hitForce = kind.HitForce;
        fire.gunEnd = look.Muzzle;
        fire.MuzzleFlash = MuzzleFlash(look.Muzzle.GameObject, kind);
        fire.HitMarker = hitMarker;
        // Each level has a field of its own, so GunTable must hold rows 0 to 4 for this gun, and a
        // further level needs a new field as well as a row.
        fire.lv0 = GunTable.Row(number, 0);
        fire.lv1 = GunTable.Row(number, 1);
        fire.lv2 = GunTable.Row(number, 2);
        fire.lv3 = GunTable.Row(number, 3);
        fire.lv4 = GunTable.Row(number, 4);

        var feel = Effects.AddGunFeel(gun, fire, look.Model, look.Muzzle, MuzzleLight, range: 7f);
        feel.Ejection = look.Ejection;
        feel.ShellSpark = Effects.ShellSpark;
        feel.Recoil = kind.Recoil;
        feel.Climb = kind.Climb;
        return gun;
    }

    /// <summary>A small star of unlit light at the muzzle, hidden until a shot.</summary>
    private static GameObject MuzzleFlash(GameObject muzzle, GunKind kind)
    {
        var flash = muzzle.AddChild("MuzzleFlash");
        // Both shapes scale with the gun's thickness: at 0.05 the core is 0.08 across, and the
        // spike is 0.144 long with its centre 0.048 ahead, so it juts out in front of the core.
        var size = kind.Thickness * 1.6f;
        flash.AddShape("Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(size), FlashColor, lit: false);
        flash.AddShape("Spike", PrimitiveShape.Sphere, new Vector3(0, 0, size * 0.6f), new Vector3(size * 0.5f, size * 0.5f, size * 1.8f), TracerColor, lit: false);
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The crosshair, and round it the four marks a landing shot shows.</summary>
    private static HitMarker Crosshair(GameObject hud)
    {
        var cross = hud.AddChild("Crosshair");
        cross.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var colour = new Color(1f, 1f, 1f, 0.85f);
        Widgets.Panel(cross, "Horizontal", colour, ImageShape.Rectangle).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 3));
        Widgets.Panel(cross, "Vertical", colour, ImageShape.Rectangle).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 26));

        var marks = cross.AddChild("HitMarks");
        marks.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // Each mark covers 11 to 19 units from the centre on both axes, diagonally clear of
            // the crosshair's bars, which are only 1.5 to either side of their axis.
            Widgets.Panel(marks, "Mark", HitMarkColor, ImageShape.Rectangle).At(new Vector2(0.5f, 0.5f), new Vector2(x * 15, y * 15), new Vector2(8, 8));
        }
        // The marker sits on the crosshair, not on the marks, so hiding the marks leaves its own
        // object active.
        var marker = cross.AddComponent<HitMarker>();
        marker.Marks = marks;
        return marker;
    }
}
