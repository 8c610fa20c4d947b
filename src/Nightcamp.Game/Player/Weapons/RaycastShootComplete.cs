using System.Numerics;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// The hit-scan gun in the player's hand. It fires by itself while the centre of the view rests on a zombie, and a
/// <see cref="HitScanGun.fireshot"/> request fires as soon as the cooldown allows. Damage, cooldown and range come
/// from the stat row of the level saved under <see cref="HitScanGun.weaponlvid"/>. Each shot shakes the device.
/// </summary>
public sealed class RaycastShootComplete : HitScanGun
{
    public const int VibrateMilliseconds = 100;

    /// <summary>The crosshair's marks, shown when a shot lands on something that takes damage.</summary>
    public HeadsUp.HitMarker? HitMarker;

    // Qualified: inside Nightcamp.Game.Player, "Camera" names the camera helpers' namespace.
    private Nightcamp.Engine.Rendering.Camera fpsCam = null!;

    protected override void Created() => fpsCam = GetComponentInParent<Nightcamp.Engine.Rendering.Camera>()!;

    protected override void AimRay(out Vector3 origin, out Vector3 direction)
    {
        origin = fpsCam.ViewPoint;
        direction = fpsCam.Forward;
    }

    protected override void Fired() => Scene.Services.Vibration.Vibrate(VibrateMilliseconds);

    protected override void Landed() => HitMarker?.Show();
}
