using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// An enemy's blows, shared by the ordinary and the boss kind: it strikes the player when nearer than
/// <see cref="attackdist"/>, and a wall piece or turret while touching one. Every strike plays "Z_Attack", stops the
/// enemy and starts one cooldown shared by all targets, so at most one strike of any kind lands per cooldown.
/// </summary>
public abstract class EnemyStrikes : Behaviour
{
    public const string AttackState = "Z_Attack";

    public GameObject? player;
    public float delayAttack = 1.5f;
    private bool attack = true;
    public Animator? anim;
    public float attackdist;
    public float walkdist;

    private PlayerHealth? playerHealth;
    private AI? ai;
    private Rigidbody? body;
    private bool reservedCooldown;

    /// <summary>Whether a strike is allowed now (no cooldown running).</summary>
    public bool CanStrike => attack;

    /// <summary>The player hit: 20 from an ordinary enemy, 50 from a boss.</summary>
    protected abstract void HitPlayer(PlayerHealth health);

    /// <summary>The structure hit: one point for an ordinary enemy, two for a boss.</summary>
    protected abstract void HitStructure(StructureHealth piece);

    protected override void Start()
    {
        player = Scene.FindWithTag(Tags.Player);
        playerHealth = player?.GetComponent<PlayerHealth>();
        ai = GetComponent<AI>();
        body = GetComponent<Rigidbody>();
        // One cooldown runs at a time: its routine is made now, with the enemy, not at the blow.
        Scene.Coroutines.Reserve<Waitattack>(this);
        reservedCooldown = true;
    }

    protected override void OnDestroy()
    {
        if (reservedCooldown)
            Scene.Coroutines.Unreserve<Waitattack>();
    }

    protected override void Update()
    {
        if (player == null)
            return;
        var d = Vector3.Distance(player.Transform.Position, Transform.Position);
        if (d < attackdist && attack)
        {
            anim?.Play(AttackState);
            if (playerHealth != null)
            {
                HitPlayer(playerHealth);
                playerHealth.StruckFrom(Transform.Position);
            }
            Recoil();
        }
        if (d > walkdist && ai != null)
            ai.mover = true;
    }

    /// <summary>Only walls and turrets are struck: the other zombies and the ground need no callback.</summary>
    protected override bool HearsContactWith(Collider other) =>
        other.GameObject.CompareTag(Tags.Wall) || other.GameObject.CompareTag(Tags.Turret);

    protected override void OnCollisionStay(Collision collision)
    {
        var other = collision.GameObject;
        StrikeStructure<LiveWalls>(other, Tags.Wall);
        StrikeStructure<LiveTurret>(other, Tags.Turret);
    }

    /// <summary>Strikes the touched object if it carries <paramref name="tag"/>; the hit lands on its structure of type T.</summary>
    private void StrikeStructure<T>(GameObject other, string tag) where T : StructureHealth
    {
        if (!other.CompareTag(tag) || !attack)
            return;
        anim?.Play(AttackState);
        if (other.GetComponent<T>() is { } structure)
            HitStructure(structure);
        Recoil();
    }

    /// <summary>After a blow the enemy stands still and waits out the cooldown.</summary>
    private void Recoil()
    {
        if (ai != null)
            ai.mover = false;
        if (body != null)
            body.Velocity = Vector3.Zero;
        StartPooledRoutine(Scene.Coroutines.Rent<Waitattack>().For(this));
    }

    /// <summary>The cooldown: no strike from its start until <see cref="delayAttack"/> seconds later. Pooled, one per blow.</summary>
    private sealed class Waitattack : PooledRoutine<EnemyStrikes>
    {
        protected override bool Advance(EnemyStrikes s, int stage)
        {
            switch (stage)
            {
                case 0:
                    s.attack = false;
                    Current = Seconds(s.delayAttack);
                    return true;
                case 1:
                    s.attack = true;
                    return false;
                default:
                    return false;
            }
        }
    }
}
