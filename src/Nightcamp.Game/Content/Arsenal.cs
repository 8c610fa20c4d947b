using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Content;

/// <summary>The player's guns, weapon switcher, on-screen controls, desktop controls and crosshair.</summary>
public static class Arsenal
{
    /// <summary>Where the guns sit in front of the eye: right of centre, below it, forward.</summary>
    public static readonly Vector3 HoldPoint = new(0.17f, -0.16f, 0.5f);

    public const float LookDegreesPerPixel = 0.2f;

    /// <summary>The guns are modelled at life size; drawn this close to the eye they read better a little smaller.</summary>
    public const float ViewModelScale = 0.8f;

    public static readonly Color TracerColor = new(1f, 0.92f, 0.55f);

    public static void Build(Scene scene, GameObject hud, GameObject player)
    {
        _ = scene;
        var eye = player.transform.Find("PlayerCamera")!.gameObject;
        var switcher = BuildGuns(eye);
        var controls = TouchControls.Build(hud, switcher);
        Crosshair(hud);

        var controller = player.GetComponent<FirstPersonController>()!;
        // The look field hands over pixels of drag: a fifth of a degree each turns a screen's width into about 250 degrees.
        controller.mouseLook.XSensitivity = LookDegreesPerPixel;
        controller.mouseLook.YSensitivity = LookDegreesPerPixel;
        var bridge = player.AddComponent<Fpsmobiletouch>();
        bridge.FJ = controls.joystick;
        bridge.FB = controls.jump;
        bridge.FTF = controls.look;
        var desktop = player.AddComponent<DesktopControls>();
        desktop.bridge = bridge;
        desktop.switcher = switcher;
        desktop.nextWeapon = controls.nextWeapon;
    }

    private static WeaponChange BuildGuns(GameObject eye)
    {
        var holder = eye.AddChild("WeaponHolder", HoldPoint);
        holder.transform.localScale = new Vector3(ViewModelScale);
        var switcher = holder.AddComponent<WeaponChange>();
        var guns = new GameObject[GunTable.Guns.Count];
        for (var n = 0; n < guns.Length; n++)
            guns[n] = BuildGun(holder, n);
        switcher.guns = guns;
        return switcher;
    }

    private static GameObject BuildGun(GameObject holder, int number)
    {
        var kind = GunTable.Guns[number];
        var gun = holder.AddChild(kind.Name);
        var muzzle = ViewModel.Build(gun, kind);

        var line = gun.AddComponent<LineRenderer>();
        line.color = TracerColor;
        line.width = 0.012f;
        var audio = gun.AddComponent<AudioSource>();
        audio.clip = GunSounds.Make(kind.Name, kind.Sound);
        audio.spatialBlend = 0f;

        var fire = gun.AddComponent<RaycastShootComplete>();
        fire.weaponlvid = kind.LevelKey;
        fire.hitForce = kind.HitForce;
        fire.gunEnd = muzzle;
        fire.lv0 = GunTable.Row(number, 0);
        fire.lv1 = GunTable.Row(number, 1);
        fire.lv2 = GunTable.Row(number, 2);
        fire.lv3 = GunTable.Row(number, 3);
        fire.lv4 = GunTable.Row(number, 4);
        return gun;
    }

    private static void Crosshair(GameObject hud)
    {
        var cross = hud.AddChild("Crosshair");
        cross.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var colour = new Color(1f, 1f, 1f, 0.85f);
        var horizontal = cross.AddChild("Horizontal");
        horizontal.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 3));
        horizontal.AddComponent<Image>().color = colour;
        var vertical = cross.AddChild("Vertical");
        vertical.AddComponent<ScreenRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3, 26));
        vertical.AddComponent<Image>().color = colour;
    }
}
