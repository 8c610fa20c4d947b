using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// The hit-scan gun in the player's hand. It fires by itself while the centre of the view rests on a zombie, and a
/// <see cref="fireshot"/> request fires as soon as the cooldown allows. Damage, cooldown and range come from the stat
/// row of the level saved under <see cref="weaponlvid"/>.
/// </summary>
public sealed class RaycastShootComplete : Behaviour
{
    public const int VibrateMilliseconds = 100;

    public bool fireon;
    public int gunDamage = 1;
    public float fireRate = 0.25f;
    public float weaponRange = 50f;
    public float hitForce = 100f;
    public Transform? gunEnd;

    // Qualified: inside Nightcamp.Game.Player, "Camera" names the camera helpers' namespace.
    private Nightcamp.Engine.Rendering.Camera fpsCam = null!;
    private readonly WaitForSeconds shotDuration = new(0.07f);
    private AudioSource? gunAudio;
    private LineRenderer laserLine = null!;
    private float nextFire;

    public string weaponlvid = "none";
    public float[] lv0 = [];
    public float[] lv1 = [];
    public float[] lv2 = [];
    public float[] lv3 = [];
    public float[] lv4 = [];

    protected override void OnEnable() => updatestats();

    protected override void Start()
    {
        laserLine = GetComponent<LineRenderer>()!;
        gunAudio = GetComponent<AudioSource>();
        fpsCam = GetComponentInParent<Nightcamp.Engine.Rendering.Camera>()!;
        updatestats();
    }

    protected override void Update()
    {
        var origin = fpsCam.ViewPoint;
        var forward = fpsCam.Forward;
        if (Scene.Physics.Raycast(origin, forward, out var aim, weaponRange))
        {
            laserLine.SetPosition(1, aim.point);
            if (aim.collider.gameObject.CompareTag(Tags.Zombie))
                fireon = true;
        }

        if (!fireon || !(Time.time > nextFire))
            return;
        fireon = false;
        Scene.Services.Vibration.Vibrate(VibrateMilliseconds);
        nextFire = Time.time + fireRate;
        StartPooledRoutine(Scene.Coroutines.Rent<ShotEffect>().For(this));

        origin = fpsCam.ViewPoint;
        laserLine.SetPosition(0, gunEnd != null ? gunEnd.position : transform.position);
        if (Scene.Physics.Raycast(origin, forward, out var hit, weaponRange))
        {
            laserLine.SetPosition(1, hit.point);
            hit.collider.gameObject.GetComponent<IDamageable>()?.Damage(gunDamage);
            var body = hit.rigidbody;
            body?.AddForce(-hit.normal * hitForce);
        }
        else
        {
            laserLine.SetPosition(1, origin + forward * weaponRange);
        }
    }

    /// <summary>Asks for one shot; bound to an on-screen control or a mouse button.</summary>
    public void fireshot() => fireon = true;

    /// <summary>Loads damage, cooldown and range from the row of the saved level; other levels keep the stats.</summary>
    public void updatestats()
    {
        var row = Scene.Prefs.GetInt(weaponlvid) switch
        {
            0 => lv0,
            1 => lv1,
            2 => lv2,
            3 => lv3,
            4 => lv4,
            _ => null,
        };
        // A row too short to hold all three stats is a slip in the scene; keep what the gun had.
        if (row == null || row.Length < 3)
            return;
        gunDamage = (int)row[0];
        fireRate = row[1];
        weaponRange = row[2];
    }

    /// <summary>The shot's sound and its laser line for a moment. Pooled, one per shot.</summary>
    private sealed class ShotEffect : PooledRoutine<RaycastShootComplete>
    {
        protected override bool Next(RaycastShootComplete gun, int step)
        {
            switch (step)
            {
                case 0:
                    gun.gunAudio?.Play();
                    gun.laserLine.enabled = true;
                    Current = gun.shotDuration;
                    return true;
                case 1:
                    gun.laserLine.enabled = false;
                    return false;
                default:
                    return false;
            }
        }
    }
}
