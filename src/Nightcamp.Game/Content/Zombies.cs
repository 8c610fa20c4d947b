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
    private static readonly Color WoundGlow = new(1f, 0.45f, 0.1f);
    private static readonly Color Bone = new(0.85f, 0.82f, 0.7f);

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

    /// <summary>
    /// A figure two units tall at size 1, feet at its origin: legs, torso, head with glowing eyes, arms. Each build
    /// reads apart at a glance and at night: a walker is thin and stooped with one arm longer than the other, a
    /// brute is wide with humped shoulders, a small sunk head and heavy fists, a boss is broad and upright with bone
    /// spikes on its shoulders, horns and a glowing wound in its chest.
    /// </summary>
    private static void BuildFigure(GameObject root, EnemyKind kind, ZombieFigure pose)
    {
        var s = kind.Size;
        var figure = root.AddChild("Figure", new Vector3(0, -s, 0));
        figure.transform.localScale = new Vector3(s);
        pose.figure = figure.transform;
        var brute = kind.Brawny;
        var boss = kind.Boss;
        pose.stoop = boss ? 4f : brute ? 22f : 12f;

        var legWidth = boss ? 0.26f : brute ? 0.25f : 0.18f;
        var hip = boss ? 0.17f : brute ? 0.17f : 0.12f;
        pose.legLeft = Limb(figure, "HipL", new Vector3(-hip, 0.9f, 0), "LegL", new Vector3(legWidth, 0.9f, legWidth * 1.1f), kind.Trousers, SurfaceMaterial.Cloth);
        pose.legRight = Limb(figure, "HipR", new Vector3(hip, 0.9f, 0), "LegR", new Vector3(legWidth, 0.9f, legWidth * 1.1f), kind.Trousers, SurfaceMaterial.Cloth);

        var torso = figure.AddChild("Torso", new Vector3(0, 0.9f, 0));
        pose.torso = torso.transform;
        var chest = boss ? new Vector3(0.78f, 0.78f, 0.44f) : brute ? new Vector3(0.82f, 0.66f, 0.46f) : new Vector3(0.48f, 0.62f, 0.26f);
        torso.AddShape("Chest", PrimitiveShape.Cube, new Vector3(0, chest.Y / 2, 0), chest, kind.Shirt, material: SurfaceMaterial.Cloth);
        // A torn hem hanging lower on one side.
        torso.AddShape("Hem", PrimitiveShape.Cube, new Vector3(chest.X * 0.2f, -0.04f, 0.01f), new Vector3(chest.X * 0.45f, 0.12f, chest.Z * 1.02f), kind.Shirt, material: SurfaceMaterial.Cloth);
        var shoulderY = chest.Y - 0.06f;
        var shoulderX = chest.X / 2 + (boss ? 0.1f : brute ? 0.11f : 0.07f);

        var neck = boss ? chest.Y + 0.2f : brute ? chest.Y + 0.08f : chest.Y + 0.22f;
        var headJoint = torso.AddChild("Neck", new Vector3(0, neck - 0.12f, brute ? 0.1f : 0.04f));
        pose.head = headJoint.transform;
        var headSize = boss ? new Vector3(0.42f, 0.44f, 0.42f) : brute ? new Vector3(0.3f, 0.3f, 0.32f) : new Vector3(0.34f, 0.38f, 0.34f);
        headJoint.AddShape("Head", PrimitiveShape.Sphere, new Vector3(0, 0.12f, 0), headSize, kind.Skin);
        var eyes = boss ? BossEyeGlow : EyeGlow;
        var eyeSize = boss ? 0.09f : 0.065f;
        var eyeY = 0.14f;
        var eyeZ = headSize.Z / 2 - 0.02f;
        headJoint.AddShape("EyeL", PrimitiveShape.Sphere, new Vector3(-0.07f, eyeY, eyeZ), new Vector3(eyeSize), eyes, lit: false);
        headJoint.AddShape("EyeR", PrimitiveShape.Sphere, new Vector3(0.07f, eyeY, eyeZ), new Vector3(eyeSize), eyes, lit: false);
        // The jaw hangs open.
        headJoint.AddShape("Jaw", PrimitiveShape.Cube, new Vector3(0, -0.02f, eyeZ - 0.06f), new Vector3(headSize.X * 0.55f, 0.07f, 0.14f), Color.Lerp(kind.Skin, Color.Black, 0.35f));

        var armWidth = boss ? 0.22f : brute ? 0.24f : 0.13f;
        var armLength = boss ? 0.8f : brute ? 0.72f : 0.64f;
        pose.armLeft = Limb(torso, "ShoulderL", new Vector3(-shoulderX, shoulderY, 0), "ArmL", new Vector3(armWidth, armLength, armWidth), kind.Skin);
        // A walker's right arm hangs longer, torn at the elbow; the others are matched.
        pose.armRight = Limb(torso, "ShoulderR", new Vector3(shoulderX, shoulderY, 0), "ArmR", new Vector3(armWidth, brute || boss ? armLength : armLength + 0.08f, armWidth), kind.Skin);

        if (brute || boss)
        {
            // Humped shoulders and heavy fists.
            var hump = Color.Lerp(kind.Shirt, kind.Skin, 0.4f);
            torso.AddShape("HumpL", PrimitiveShape.Sphere, new Vector3(-shoulderX * 0.7f, shoulderY + 0.05f, -0.04f), new Vector3(0.36f, 0.3f, 0.36f), hump);
            torso.AddShape("HumpR", PrimitiveShape.Sphere, new Vector3(shoulderX * 0.7f, shoulderY + 0.05f, -0.04f), new Vector3(0.36f, 0.3f, 0.36f), hump);
            var fist = new Vector3(armWidth * 1.45f);
            pose.armLeft.gameObject.AddShape("FistL", PrimitiveShape.Sphere, new Vector3(0, -armLength, 0), fist, kind.Skin);
            pose.armRight.gameObject.AddShape("FistR", PrimitiveShape.Sphere, new Vector3(0, -armLength, 0), fist, kind.Skin);
        }

        if (boss)
        {
            for (var i = 0; i < 3; i++)
            {
                var lean = 0.35f + 0.25f * i;
                Spike(torso, "SpikeL" + i, new Vector3(-shoulderX * (0.45f + 0.25f * i), shoulderY + 0.12f, -0.12f), 0.36f - 0.06f * i, -lean);
                Spike(torso, "SpikeR" + i, new Vector3(shoulderX * (0.45f + 0.25f * i), shoulderY + 0.12f, -0.12f), 0.36f - 0.06f * i, lean);
            }
            Spike(headJoint, "HornL", new Vector3(-0.13f, 0.3f, 0.02f), 0.26f, -0.45f);
            Spike(headJoint, "HornR", new Vector3(0.13f, 0.3f, 0.02f), 0.26f, 0.45f);
            torso.AddShape("Wound", PrimitiveShape.Cube, new Vector3(0.05f, chest.Y * 0.55f, chest.Z / 2 + 0.005f), new Vector3(0.09f, chest.Y * 0.5f, 0.02f), WoundGlow, lit: false);
        }
    }

    /// <summary>A pale bone spike or horn, leaning out sideways by <paramref name="lean"/> radians.</summary>
    private static void Spike(GameObject parent, string name, Vector3 at, float length, float lean)
    {
        var spike = parent.AddShape(name, PrimitiveShape.Cylinder, at, new Vector3(0.07f, length, 0.07f), Bone);
        spike.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
    }

    /// <summary>A joint with a limb hanging down from it; the joint is what the pose turns.</summary>
    private static Transform Limb(GameObject parent, string joint, Vector3 at, string name, Vector3 size, Color color, SurfaceMaterial material = SurfaceMaterial.Plain)
    {
        var pivot = parent.AddChild(joint, at);
        pivot.AddShape(name, PrimitiveShape.Cube, new Vector3(0, -size.Y / 2, 0), size, color, material: material);
        return pivot.transform;
    }

}
