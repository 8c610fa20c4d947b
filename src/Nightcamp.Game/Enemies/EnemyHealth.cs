using System.Collections;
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
    private WaitForSeconds? lieWait;
    private WaitForSeconds? lingerWait;

    public bool IsDead => health <= 0;

    protected override void Start()
    {
        audioData = GetComponent<AudioSource>();
        flash = GetComponent<HitFlash>();
    }

    protected override void Update()
    {
        if (health <= 0)
            StartCoroutine(die());
    }

    protected override void FixedUpdate()
    {
        if (goback)
            transform.position += transform.forward * (-SlideSpeed * Time.deltaTime);
    }

    public void Damage(float dmg)
    {
        health -= dmg;
        flash?.Flash();
    }

    private IEnumerator die()
    {
        gameObject.tag = Tags.ZombieDead;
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
            body.isKinematic = true;
        if (GetComponent<CapsuleCollider>() is { } capsule)
            capsule.enabled = false;

        anim?.Play(FallState);
        var fall = anim?.GetCurrentStateInfo(0) ?? default;
        yield return new WaitForSeconds(fall.length + fall.normalizedTime);

        if (anim != null)
            anim.enabled = false;
        SwitchOff(ai);
        goback = false;

        if (isboss && !moneycut)
            DropMoney();

        yield return CachedWait.For(ref lieWait, waitpasta);
        moneycut = true;
        yield return CachedWait.For(ref lingerWait, LingerSeconds);
        Scene.Destroy(gameObject);
    }

    private void DropMoney()
    {
        if (money == null)
            return;
        var coin = Scene.Instantiate(money, transform.position, Quaternion.Identity);
        var x = Scene.Random.Range(0.1f, 1f);
        var z = Scene.Random.Range(0.1f, 1f);
        coin.GetComponent<Rigidbody>()?.AddForce(new Vector3(x, 0, z), ForceMode.Impulse);
    }

    private static void SwitchOff(Behaviour? behaviour)
    {
        if (behaviour != null)
            behaviour.enabled = false;
    }
}
