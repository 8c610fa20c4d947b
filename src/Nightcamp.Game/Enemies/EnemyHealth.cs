using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// An enemy's hit points and its death. From the first frame at 0 or below, a fresh death routine begins every
/// frame until the body is gone: the first one retags the enemy, plays the death cry, starts the slide and drops
/// money; for a boss, every routine that finishes its fall before the money is cut drops one more coin.
/// </summary>
public sealed class EnemyHealth : Behaviour, IDamageable
{
    public const string FallState = "Z_FallingBack";
    public const float SlideSpeed = 0.7f;
    public const float DeathVolume = 0.7f;
    public const float LingerSeconds = 5f;

    public float health = 100f;
    public Animator? anim;
    private AudioSource? audioData;
    public AudioClip? dieClip;
    private bool snd = true;
    private bool goback;
    public Template? money;
    public bool isboss;
    public bool moneycut;
    // waitpasta: the name saved scenes use for the seconds the body lies.
    public float waitpasta;

    private HitFlash? flash;

    public bool IsDead => health <= 0;

    protected override void Start()
    {
        audioData = GetComponent<AudioSource>();
        flash = GetComponent<HitFlash>();
    }

    protected override void Update()
    {
        if (health <= 0)
            StartPooledRoutine(Scene.Coroutines.Rent<Die>().For(this));
    }

    protected override void FixedUpdate()
    {
        if (goback)
            Transform.Position += Transform.Forward * (-SlideSpeed * Time.DeltaTime);
    }

    public void Damage(float dmg)
    {
        health -= dmg;
        flash?.Flash();
    }

    /// <summary>
    /// The death routine, step by step: retag, the once-only cry, slide and coin, everything switched off, the fall
    /// requested; after the fall the body lies still (a boss drops another coin unless the money is cut); after
    /// <see cref="waitpasta"/> the money is cut; five seconds later the body is gone. Pooled, as one starts each frame.
    /// </summary>
    private sealed class Die : PooledRoutine<EnemyHealth>
    {
        protected override bool Advance(EnemyHealth h, int stage)
        {
            switch (stage)
            {
                case 0:
                    Current = Seconds(h.Fall());
                    return true;
                case 1:
                    h.Lie();
                    Current = Seconds(h.waitpasta);
                    return true;
                case 2:
                    h.moneycut = true;
                    Current = Seconds(LingerSeconds);
                    return true;
                case 3:
                    h.Scene.Destroy(h.GameObject);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>The death's first part, up to the fall; returns how long to wait for the fall.</summary>
    private float Fall()
    {
        GameObject.Tag = Tags.ZombieDead;
        SwitchOff(GetComponent<ZSound>());

        if (snd)
        {
            if (dieClip != null)
                audioData?.PlayOneShot(dieClip, DeathVolume);
            goback = true;
            DropMoney();
            snd = false;
        }

        if (isboss)
            SwitchOff(GetComponent<BossAttack>());
        else
            SwitchOff(GetComponent<EnemyAtack>());
        var ai = GetComponent<AI>();
        if (ai != null)
            ai.mover = false;
        if (GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = true;
        if (GetComponent<CapsuleCollider>() is { } capsule)
            capsule.Enabled = false;

        anim?.Play(FallState);
        var fall = anim?.GetCurrentStateInfo(0) ?? default;
        return fall.Length + fall.NormalizedTime;
    }

    /// <summary>After the fall: the figure and the walker off, the slide over, a boss's coin unless the money is cut.</summary>
    private void Lie()
    {
        if (anim != null)
            anim.Enabled = false;
        SwitchOff(GetComponent<AI>());
        goback = false;

        if (isboss && !moneycut)
            DropMoney();
    }

    private void DropMoney()
    {
        if (money == null)
            return;
        var coin = Scene.Instantiate(money, Transform.Position, Quaternion.Identity);
        var x = Scene.Random.Range(0.1f, 1f);
        var z = Scene.Random.Range(0.1f, 1f);
        coin.GetComponent<Rigidbody>()?.AddForce(new Vector3(x, 0, z), ForceMode.Impulse);
    }

    private static void SwitchOff(Behaviour? behaviour)
    {
        if (behaviour != null)
            behaviour.Enabled = false;
    }
}
