using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player.Weapons;

/// <summary>
/// What the player's gun and a turret's gun share: the stat rows chosen by the saved level, the fire step that shoots
/// by itself whenever the aiming ray meets a zombie, the shot line and the shot effect. A gun says only where its ray
/// starts and where it points, and what else a shot does.
/// </summary>
public abstract class HitScanGun : Behaviour
{
    /// <summary>How long the shot line (and the muzzle flash, if any) stays up after a shot.</summary>
    public const float ShotSeconds = 0.07f;

    public bool fireon;
    public int gunDamage = 1;
    public float fireRate = 0.25f;
    public float weaponRange = 50f;
    public float hitForce = 100f;
    public Transform? gunEnd;

    /// <summary>Shown with the shot line for as long as it; none for a gun that has no flash.</summary>
    public GameObject? MuzzleFlash;

    private readonly ShotEffects shotEffects;
    private AudioSource? gunAudio;
    private LineRenderer laserLine = null!;
    private float nextFire;

    public string weaponlvid = "none";
    public float[] lv0 = [];
    public float[] lv1 = [];
    public float[] lv2 = [];
    public float[] lv3 = [];
    public float[] lv4 = [];

    /// <summary>Shots fired so far and where the last one went, for the gun's handling and its effects.</summary>
    public int ShotsFired;
    public bool LastShotHit;
    public bool LastHitDamageable;
    public Vector3 LastHitPoint;
    public Vector3 LastHitNormal;

    protected HitScanGun() => shotEffects = new ShotEffects(this, ShotSeconds);

    /// <summary>The shot line, for the renderer and tests.</summary>
    public LineRenderer Line => laserLine;

    protected override void OnEnable()
    {
        updatestats();
        shotEffects.Watch();
    }

    // A shot cut short by the gun going inactive would leave its line up when the gun comes back.
    protected override void OnDisable()
    {
        shotEffects.Clear();
        if (laserLine != null)
            HideShot();
    }

    protected override void Start()
    {
        laserLine = GetComponent<LineRenderer>()!;
        gunAudio = GetComponent<AudioSource>();
        Created();
        updatestats();
    }

    protected override void Update()
    {
        AimRay(out var origin, out var direction);
        if (Scene.Physics.Raycast(origin, direction, out var aim, weaponRange))
        {
            laserLine.SetPosition(1, aim.Point);
            if (aim.Collider.GameObject.CompareTag(Tags.Zombie))
                fireon = true;
        }

        if (!fireon || !(Time.Elapsed > nextFire))
            return;
        fireon = false;
        Fired();
        nextFire = Time.Elapsed + fireRate;
        shotEffects.Begin();

        // The shot casts its own ray, from where the gun stands now.
        AimRay(out origin, out direction);
        laserLine.SetPosition(0, gunEnd != null ? gunEnd.Position : Transform.Position);
        ShotsFired++;
        LastShotHit = false;
        LastHitDamageable = false;
        if (Scene.Physics.Raycast(origin, direction, out var hit, weaponRange))
        {
            laserLine.SetPosition(1, hit.Point);
            var target = hit.Collider.GameObject.GetComponent<IDamageable>();
            if (target != null)
            {
                target.Damage(gunDamage);
                Landed();
            }
            hit.Rigidbody?.AddForce(-hit.Normal * hitForce);
            (LastShotHit, LastHitDamageable, LastHitPoint, LastHitNormal) = (true, target != null, hit.Point, hit.Normal);
        }
        else
        {
            var length = direction.Length();
            var unit = length > 1e-6f ? direction / length : Vector3.Zero;
            laserLine.SetPosition(1, origin + unit * weaponRange);
        }
    }

    /// <summary>Asks for one shot.</summary>
    public void fireshot() => fireon = true;

    /// <summary>Loads damage, cooldown and range from the row of the saved level; other levels keep the stats.</summary>
    public void updatestats()
    {
        var row = Ledger.Of(Scene).Read(weaponlvid) switch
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

    /// <summary>Where the gun's ray starts and where it points; the direction need not be of unit length.</summary>
    protected abstract void AimRay(out Vector3 origin, out Vector3 direction);

    /// <summary>After the gun has taken its line and sound, before the stats are loaded again.</summary>
    protected virtual void Created() { }

    /// <summary>What a shot does beyond the shared effect, before the cooldown is set.</summary>
    protected virtual void Fired() { }

    /// <summary>A shot has just damaged what it hit.</summary>
    protected virtual void Landed() { }

    internal void ShowShot()
    {
        gunAudio?.Play();
        laserLine.Enabled = true;
        MuzzleFlash?.SetActive(true);
    }

    internal void HideShot()
    {
        laserLine.Enabled = false;
        MuzzleFlash?.SetActive(false);
    }
}
