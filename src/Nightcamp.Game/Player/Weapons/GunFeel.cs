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

    public HitScanGun? Gun;
    public Transform? Model;
    public Transform? Muzzle;
    public Transform? Ejection;
    public Light? Flash;

    /// <summary>Metres the gun kicks back, and degrees it climbs, on a shot.</summary>
    public float Recoil = 0.04f;
    public float Climb = 4f;

    /// <summary>How fast the kick settles, in kicks per second.</summary>
    public float Recovery = 7f;

    /// <summary>How much the gun sways and bobs: 1 for the gun in hand, 0 for a turret's.</summary>
    public float Sway = 1f;

    public ParticleBurst? MuzzleFlash;
    public ParticleBurst? ShellSpark;
    public ParticleBurst? ImpactPuff;
    public ParticleBurst? HitSplash;

    private Vector3 rest;
    private Quaternion restTurn = Quaternion.Identity;
    private int seen;
    private float kick;
    private float flashLeft;
    private Rigidbody? carrier;

    protected override void Start()
    {
        if (Model != null)
            (rest, restTurn) = (Model.LocalPosition, Model.LocalRotation);
        carrier = GetComponentInParent<Rigidbody>();
        seen = Gun?.ShotsFired ?? 0;
        if (Flash != null)
            Flash.Enabled = false;
    }

    protected override void OnEnable()
    {
        // A gun taken out again does not fire the shots it missed while away.
        seen = Gun?.ShotsFired ?? 0;
        kick = 0f;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (Gun != null && Gun.ShotsFired != seen)
        {
            seen = Gun.ShotsFired;
            kick = 1f;
            flashLeft = FlashSeconds;
            Shot(Gun);
        }
        kick = MathF.Max(0f, kick - Recovery * dt);
        flashLeft -= dt;
        if (Flash != null)
            Flash.Enabled = flashLeft > 0f;
        if (Model == null)
            return;

        var t = Time.Elapsed;
        var velocity = carrier?.Velocity ?? Vector3.Zero;
        var walk = Math.Clamp(MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z) / 5f, 0f, 1f);
        var drift = new Vector3(
            0.004f * MathF.Sin(t * 1.1f) + 0.010f * walk * MathF.Sin(t * 6.5f),
            0.003f * MathF.Sin(t * 2.2f) + 0.008f * walk * MathF.Abs(MathF.Cos(t * 6.5f)),
            0f);
        // The kick snaps back at once and settles smoothly.
        var punch = kick * kick;
        Model.LocalPosition = rest + drift * Sway + new Vector3(0f, 0f, -Recoil * punch);
        Model.LocalRotation = restTurn
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Climb * punch * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f * Sway * MathF.Sin(t * 1.1f) * (MathF.PI / 180f));
    }

    private void Shot(HitScanGun fired)
    {
        var effects = ParticleSystem.Of(Scene);
        if (effects == null)
            return;
        if (Muzzle != null && MuzzleFlash != null)
            effects.Emit(MuzzleFlash, Muzzle.Position, Muzzle.Forward);
        if (Ejection != null && ShellSpark != null)
            effects.Emit(ShellSpark, Ejection.Position, Ejection.Right + Ejection.Up);
        if (!fired.LastShotHit)
            return;
        var burst = fired.LastHitDamageable ? HitSplash : ImpactPuff;
        if (burst != null)
            effects.Emit(burst, fired.LastHitPoint, fired.LastHitNormal);
    }
}
