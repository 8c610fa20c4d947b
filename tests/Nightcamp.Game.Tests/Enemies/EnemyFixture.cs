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

    public readonly World World;
    public readonly RecordingAudio Audio = new();
    public readonly MemoryPrefs Prefs = new();
    public readonly List<GameObject> Coins = new();
    public readonly AudioClip[] Groans = [Clip("groan0"), Clip("groan1"), Clip("groan2")];
    public readonly AudioClip Death = Clip("death");

    public GameObject Player = null!;
    public PlayerHealth PlayerHealth = null!;
    public GameObject Enemy = null!;
    public AI Ai = null!;
    public EnemyStrikes Attack = null!;
    public EnemyHealth Health = null!;
    public ZSound Voice = null!;
    public Animator Anim = null!;
    public Rigidbody Body = null!;
    public CapsuleCollider Capsule = null!;
    public AudioSource Source = null!;

    public EnemyFixture(bool boss = false, Vector3? playerAt = null, int seed = 3, Action<EnemyFixture>? setup = null)
    {
        World = new World(new WorldServices { Prefs = Prefs, Audio = Audio, Random = new SeededRandom(seed) });
        Audio.World = World;
        var money = new Template("Money", root =>
        {
            root.AddComponent<Rigidbody>();
            Coins.Add(root);
        });
        World.LoadScene("Fixture", scene =>
        {
            Player = scene.CreateObject("Player", playerAt ?? new Vector3(30, 0, 0));
            Player.Tag = Tags.Player;
            PlayerHealth = Player.AddComponent<PlayerHealth>();
            // The band step would cap and reload; these tests only count what the blows take.
            PlayerHealth.Enabled = false;

            Enemy = scene.CreateObject("Enemy", Vector3.Zero);
            Enemy.Tag = "Zombie";
            Body = Enemy.AddComponent<Rigidbody>();
            Body.IsKinematic = true;
            Body.UseGravity = false;
            Capsule = Enemy.AddComponent<CapsuleCollider>();
            Source = Enemy.AddComponent<AudioSource>();
            Anim = Enemy.AddComponent<Animator>()
                .AddState("Walk", 1f, loop: true)
                .AddState("Z_Attack", 0.9f, next: "Walk")
                .AddState("Z_FallingBack", 1.2f);
            Ai = Enemy.AddComponent<AI>();
            Ai.movementSpeed = 0;
            Attack = boss ? Enemy.AddComponent<BossAttack>() : Enemy.AddComponent<EnemyAtack>();
            Attack.anim = Anim;
            Attack.attackdist = 1.5f;
            Attack.walkdist = 2.5f;
            Health = Enemy.AddComponent<EnemyHealth>();
            Health.anim = Anim;
            Health.dieClip = Death;
            Health.money = money;
            Health.isboss = boss;
            Health.waitpasta = 2f;
            Voice = Enemy.AddComponent<ZSound>();
            Voice.otherClip = Groans;
            setup?.Invoke(this);
        });
    }

    public double Now => World.Time.ElapsedAsDouble;

    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Ticks until the condition holds (or the time is up) and returns the game time it first held.</summary>
    public double RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = Now + maxSeconds;
        while (!condition() && Now < end)
            World.Tick(Frame);
        return Now;
    }

    public static AudioClip Clip(string name) => new(name, 100, new float[10]);
}
