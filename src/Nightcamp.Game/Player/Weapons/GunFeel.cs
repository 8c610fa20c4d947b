using System.Numerics;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// How a gun feels: the one in hand sways gently while held and bobs as the player walks; a gun kicks back and climbs
/// on every shot, and each shot throws a muzzle flash (with a brief light), a spark from the ejection port, and a puff
/// where it strikes a wall or the ground or a splash where it strikes a zombie. A turret's gun kicks without swaying.
/// It only watches its gun; it never changes what the gun does.
/// </summary>
public sealed class GunFeel : Behaviour
{
    public const float FlashSeconds = 0.05f;

    public HitScanGun? gun;
    public Transform? model;
    public Transform? muzzle;
    public Transform? ejection;
    public Light? flash;

    /// <summary>Metres the gun kicks back, and degrees it climbs, on a shot.</summary>
    public float recoil = 0.04f;
    public float climb = 4f;

    /// <summary>How fast the kick settles, in kicks per second.</summary>
    public float recovery = 7f;

    /// <summary>How much the gun sways and bobs: 1 for the gun in hand, 0 for a turret's.</summary>
    public float sway = 1f;

    public ParticleBurst? muzzleFlash;
    public ParticleBurst? shellSpark;
    public ParticleBurst? impactPuff;
    public ParticleBurst? hitSplash;

    private Vector3 rest;
    private Quaternion restTurn = Quaternion.Identity;
    private int seen;
    private float kick;
    private float flashLeft;
    private Rigidbody? carrier;

    protected override void Start()
    {
        if (model != null)
            (rest, restTurn) = (model.localPosition, model.localRotation);
        carrier = GetComponentInParent<Rigidbody>();
        seen = gun?.shotsFired ?? 0;
        if (flash != null)
            flash.enabled = false;
    }

    protected override void OnEnable()
    {
        // A gun taken out again does not fire the shots it missed while away.
        seen = gun?.shotsFired ?? 0;
        kick = 0f;
    }

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (gun != null && gun.shotsFired != seen)
        {
            seen = gun.shotsFired;
            kick = 1f;
            flashLeft = FlashSeconds;
            Shot(gun);
        }
        kick = MathF.Max(0f, kick - recovery * dt);
        flashLeft -= dt;
        if (flash != null)
            flash.enabled = flashLeft > 0f;
        if (model == null)
            return;

        var t = Time.time;
        var velocity = carrier?.velocity ?? Vector3.Zero;
        var walk = Math.Clamp(MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z) / 5f, 0f, 1f);
        var drift = new Vector3(
            0.004f * MathF.Sin(t * 1.1f) + 0.010f * walk * MathF.Sin(t * 6.5f),
            0.003f * MathF.Sin(t * 2.2f) + 0.008f * walk * MathF.Abs(MathF.Cos(t * 6.5f)),
            0f);
        // The kick snaps back at once and settles smoothly.
        var punch = kick * kick;
        model.localPosition = rest + drift * sway + new Vector3(0f, 0f, -recoil * punch);
        model.localRotation = restTurn
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -climb * punch * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f * sway * MathF.Sin(t * 1.1f) * (MathF.PI / 180f));
    }

    private void Shot(HitScanGun fired)
    {
        var effects = ParticleSystem.Of(Scene);
        if (effects == null)
            return;
        if (muzzle != null && muzzleFlash != null)
            effects.Emit(muzzleFlash, muzzle.position, muzzle.forward);
        if (ejection != null && shellSpark != null)
            effects.Emit(shellSpark, ejection.position, ejection.right + ejection.up);
        if (!fired.lastShotHit)
            return;
        var burst = fired.lastHitDamageable ? hitSplash : impactPuff;
        if (burst != null)
            effects.Emit(burst, fired.lastHitPoint, fired.lastHitNormal);
    }
}
