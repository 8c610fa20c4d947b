using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Content;

/// <summary>
/// Builds an enemy template from its row of <see cref="EnemyTable"/>. The root is the body (an upright capsule with
/// its centre at the root); the figure hangs under it with its feet on the ground and is posed by the animator.
/// </summary>
public static class Zombies
{
    public const float RadiusPerSize = 0.4f;

    /// <summary>Animation lengths in seconds: one walk cycle, one swing, the fall.</summary>
    public const float WalkCycle = 1.1f;
    public const float SwingLength = 0.9f;
    public const float FallLength = 1.2f;

    private static readonly Color EyeGlow = new(1f, 0.25f, 0.1f);
    private static readonly Color BossEyeGlow = new(1f, 0.85f, 0.2f);

    public static Template Template(EnemyKind kind, ZombieSounds sounds, Template money) =>
        new(kind.Name, root => Build(root, kind, sounds, money));

    private static void Build(GameObject root, EnemyKind kind, ZombieSounds sounds, Template money)
    {
        var s = kind.Size;
        root.tag = Tags.Zombie;

        var body = root.AddComponent<Rigidbody>();
        body.mass = kind.Mass;
        body.freezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = RadiusPerSize * s;
        capsule.height = 2f * s;
        root.AddComponent<AudioSource>();

        var anim = root.AddComponent<Animator>()
            .AddState(ZombieFigure.WalkState, WalkCycle, loop: true)
            .AddState(EnemyStrikes.AttackState, SwingLength, next: ZombieFigure.WalkState)
            .AddState(EnemyHealth.FallState, FallLength);

        var ai = root.AddComponent<AI>();
        ai.movementSpeed = kind.Speed;

        EnemyStrikes attack = kind.Boss ? root.AddComponent<BossAttack>() : root.AddComponent<EnemyAtack>();
        attack.anim = anim;
        attack.delayAttack = kind.AttackCooldown;
        attack.attackdist = kind.AttackDistance;
        attack.walkdist = kind.WalkDistance;

        var health = root.AddComponent<EnemyHealth>();
        health.health = kind.Health;
        health.anim = anim;
        health.dieClip = sounds.Death;
        health.money = money;
        health.isboss = kind.Boss;
        health.waitpasta = kind.LieSeconds;

        root.AddComponent<HitFlash>();

        var voice = root.AddComponent<ZSound>();
        voice.otherClip = sounds.Groans;

        var pose = root.AddComponent<ZombieFigure>();
        pose.anim = anim;
        pose.attackClip = sounds.Attack;
        pose.fullStrideSpeed = kind.Speed;
        BuildFigure(root, kind, pose);
    }

    /// <summary>A figure two units tall at size 1, feet at its origin: legs, torso, head with glowing eyes, arms.</summary>
    private static void BuildFigure(GameObject root, EnemyKind kind, ZombieFigure pose)
    {
        var s = kind.Size;
        var figure = root.AddChild("Figure", new Vector3(0, -s, 0));
        figure.transform.localScale = new Vector3(s);
        pose.figure = figure.transform;

        pose.legLeft = Limb(figure, "HipL", new Vector3(-0.13f, 0.9f, 0), "LegL", new Vector3(0.2f, 0.9f, 0.22f), kind.Trousers);
        pose.legRight = Limb(figure, "HipR", new Vector3(0.13f, 0.9f, 0), "LegR", new Vector3(0.2f, 0.9f, 0.22f), kind.Trousers);

        var torso = figure.AddChild("Torso", new Vector3(0, 0.9f, 0));
        pose.torso = torso.transform;
        torso.AddShape("Chest", PrimitiveShape.Cube, new Vector3(0, 0.33f, 0), new Vector3(0.55f, 0.66f, 0.3f), kind.Shirt);
        torso.AddShape("Head", PrimitiveShape.Sphere, new Vector3(0, 0.86f, 0.04f), new Vector3(0.36f, 0.38f, 0.36f), kind.Skin);
        var eyes = kind.Boss ? BossEyeGlow : EyeGlow;
        var eyeSize = kind.Boss ? 0.09f : 0.07f;
        torso.AddShape("EyeL", PrimitiveShape.Sphere, new Vector3(-0.075f, 0.9f, 0.19f), new Vector3(eyeSize), eyes, lit: false);
        torso.AddShape("EyeR", PrimitiveShape.Sphere, new Vector3(0.075f, 0.9f, 0.19f), new Vector3(eyeSize), eyes, lit: false);

        pose.armLeft = Limb(torso, "ShoulderL", new Vector3(-0.36f, 0.6f, 0), "ArmL", new Vector3(0.15f, 0.66f, 0.15f), kind.Skin);
        pose.armRight = Limb(torso, "ShoulderR", new Vector3(0.36f, 0.6f, 0), "ArmR", new Vector3(0.15f, 0.66f, 0.15f), kind.Skin);
    }

    /// <summary>A joint with a limb hanging down from it; the joint is what the pose turns.</summary>
    private static Transform Limb(GameObject parent, string joint, Vector3 at, string name, Vector3 size, Color color)
    {
        var pivot = parent.AddChild(joint, at);
        pivot.AddShape(name, PrimitiveShape.Cube, new Vector3(0, -size.Y / 2, 0), size, color);
        return pivot.transform;
    }

}
