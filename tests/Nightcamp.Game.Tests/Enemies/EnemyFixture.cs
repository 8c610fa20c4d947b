using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

/// <summary>
/// A player and one enemy built as the game's templates are (without the figure), on no ground. The enemy's body
/// is kinematic and its speed 0 unless a test asks otherwise, so it stays where the test puts it.
/// </summary>
internal sealed class EnemyFixture
{
    public const float Frame = 1f / 60f;

    public readonly World world;
    public readonly RecordingAudio audio = new();
    public readonly MemoryPrefs prefs = new();
    public readonly List<GameObject> coins = new();
    public readonly AudioClip[] groans = [Clip("groan0"), Clip("groan1"), Clip("groan2")];
    public readonly AudioClip death = Clip("death");

    public GameObject player = null!;
    public PlayerHealth playerHealth = null!;
    public GameObject enemy = null!;
    public AI ai = null!;
    public EnemyStrikes attack = null!;
    public EnemyHealth health = null!;
    public ZSound voice = null!;
    public Animator anim = null!;
    public Rigidbody body = null!;
    public CapsuleCollider capsule = null!;
    public AudioSource source = null!;

    public EnemyFixture(bool boss = false, Vector3? playerAt = null, int seed = 3, Action<EnemyFixture>? setup = null)
    {
        world = new World(new WorldServices { Prefs = prefs, Audio = audio, Random = new SeededRandom(seed) });
        audio.World = world;
        var money = new Template("Money", root =>
        {
            root.AddComponent<Rigidbody>();
            coins.Add(root);
        });
        world.LoadScene("Fixture", scene =>
        {
            player = scene.CreateObject("Player", playerAt ?? new Vector3(30, 0, 0));
            player.tag = Tags.Player;
            playerHealth = player.AddComponent<PlayerHealth>();
            // The band step would cap and reload; these tests only count what the blows take.
            playerHealth.enabled = false;

            enemy = scene.CreateObject("Enemy", Vector3.Zero);
            enemy.tag = "Zombie";
            body = enemy.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            capsule = enemy.AddComponent<CapsuleCollider>();
            source = enemy.AddComponent<AudioSource>();
            anim = enemy.AddComponent<Animator>()
                .AddState("Walk", 1f, loop: true)
                .AddState("Z_Attack", 0.9f, next: "Walk")
                .AddState("Z_FallingBack", 1.2f);
            ai = enemy.AddComponent<AI>();
            ai.movementSpeed = 0;
            attack = boss ? enemy.AddComponent<BossAttack>() : enemy.AddComponent<EnemyAtack>();
            attack.anim = anim;
            attack.attackdist = 1.5f;
            attack.walkdist = 2.5f;
            health = enemy.AddComponent<EnemyHealth>();
            health.anim = anim;
            health.dieClip = death;
            health.money = money;
            health.isboss = boss;
            health.waitpasta = 2f;
            voice = enemy.AddComponent<ZSound>();
            voice.otherClip = groans;
            setup?.Invoke(this);
        });
    }

    public double Now => world.Time.timeAsDouble;

    public void Run(float seconds) => world.Run(seconds, Frame);

    /// <summary>Ticks until the condition holds (or the time is up) and returns the game time it first held.</summary>
    public double RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = Now + maxSeconds;
        while (!condition() && Now < end)
            world.Tick(Frame);
        return Now;
    }

    public static AudioClip Clip(string name) => new(name, 100, new float[10]);
}
