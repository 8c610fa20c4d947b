using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Defences;

/// <summary>
/// A turret's hit-scan gun, on its barrel. It looks along the barrel, from the muzzle <see cref="HitScanGun.gunEnd"/>
/// towards the aiming point <see cref="gunvector"/>, and fires by itself whenever that ray meets a zombie, at the
/// stats of the turret's saved level. Nothing asks it to fire and it shakes nothing.
/// </summary>
public sealed class RaycastTurret : HitScanGun
{
    public Transform? gunvector;

    // Both points are read at each cast; if they coincide the direction is zero and the ray meets nothing.
    protected override void AimRay(out Vector3 origin, out Vector3 direction)
    {
        origin = gunEnd!.Position;
        direction = gunvector!.Position - origin;
    }
}
