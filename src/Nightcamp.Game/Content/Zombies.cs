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
        root.Tag = Tags.Zombie;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = RadiusPerSize * s;
        capsule.Height = 2f * s;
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
        pose.Anim = anim;
        pose.AttackClip = sounds.Attack;
        pose.FullStrideSpeed = kind.Speed;
        BuildFigure(root, kind, pose);
    }

    /// <summary>
    /// A figure two units tall at size 1, feet at its origin, made of bevelled and tapering parts: legs in torn
    /// trousers over bare shins, a torso wide at the shoulders over a narrow waist with a torn shirt, a skull over a
    /// hanging jaw under a heavy brow, glowing eyes, sleeved arms ending in hands. Each build reads apart at a glance
    /// and at night: a walker is thin and stooped with one arm longer than the other, a brute is wide with humped
    /// shoulders, a gut, a small sunk head and heavy fists, a boss is broad and upright with bone spikes on its
    /// shoulders, a glowing crown and a glowing wound in its chest.
    /// </summary>
    private static void BuildFigure(GameObject root, EnemyKind kind, ZombieFigure pose)
    {
        var s = kind.Size;
        var figure = root.AddChild("Figure", new Vector3(0, -s, 0));
        figure.Transform.LocalScale = new Vector3(s);
        pose.Figure = figure.Transform;
        var brute = kind.Brawny;
        var boss = kind.Boss;
        pose.Stoop = boss ? 4f : brute ? 22f : 12f;
        var shade = Color.Lerp(kind.Skin, Color.Black, 0.4f);

        var legWidth = boss ? 0.27f : brute ? 0.26f : 0.19f;
        var hip = boss ? 0.17f : brute ? 0.17f : 0.12f;
        pose.LegLeft = Leg(figure, left: true, new Vector3(-hip, 0.9f, 0), legWidth, kind, torn: !boss);
        pose.LegRight = Leg(figure, left: false, new Vector3(hip, 0.9f, 0), legWidth, kind, torn: false);

        var torso = figure.AddChild("Torso", new Vector3(0, 0.9f, 0));
        pose.Torso = torso.Transform;
        var chest = boss ? new Vector3(0.8f, 0.8f, 0.46f) : brute ? new Vector3(0.86f, 0.68f, 0.5f) : new Vector3(0.5f, 0.64f, 0.28f);
        torso.AddShape("Chest", PrimitiveShape.Taper, new Vector3(0, chest.Y / 2, 0), chest, kind.Shirt, material: SurfaceMaterial.Cloth);
        // The shirt torn open over the ribs, and its hem hanging in a rag lower on one side.
        torso.AddShape("Rent", PrimitiveShape.Bevel, new Vector3(-chest.X * 0.12f, chest.Y * 0.45f, chest.Z * 0.42f), new Vector3(chest.X * 0.3f, chest.Y * 0.32f, 0.06f), shade).AsOrnament();
        var rag = torso.AddShape("Rag", PrimitiveShape.Wedge, new Vector3(chest.X * 0.2f, -0.06f, 0.01f), new Vector3(chest.X * 0.42f, 0.2f, chest.Z * 0.9f), kind.Shirt, material: SurfaceMaterial.Cloth).AsOrnament();
        rag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var shoulderY = chest.Y - 0.06f;
        var shoulderX = chest.X / 2 + (boss ? 0.1f : brute ? 0.11f : 0.06f);
        // Shoulders hunched up round the neck.
        torso.AddShape("Yoke", PrimitiveShape.Bevel, new Vector3(0, chest.Y - 0.02f, -0.02f), new Vector3(chest.X * 1.08f, 0.16f, chest.Z * 1.05f), kind.Shirt, material: SurfaceMaterial.Cloth).AsOrnament();

        var neck = boss ? chest.Y + 0.2f : brute ? chest.Y + 0.06f : chest.Y + 0.2f;
        var headJoint = torso.AddChild("Neck", new Vector3(0, neck - 0.12f, brute ? 0.12f : 0.07f));
        pose.Head = headJoint.Transform;
        var headSize = Head(headJoint, kind, shade);

        var armWidth = boss ? 0.22f : brute ? 0.25f : 0.13f;
        var armLength = boss ? 0.8f : brute ? 0.72f : 0.64f;
        pose.ArmLeft = Arm(torso, left: true, new Vector3(-shoulderX, shoulderY, 0), armWidth, armLength, kind, heavy: brute || boss);
        // A walker's right arm hangs longer; the others are matched.
        pose.ArmRight = Arm(torso, left: false, new Vector3(shoulderX, shoulderY, 0), armWidth, brute || boss ? armLength : armLength + 0.1f, kind, heavy: brute || boss);

        Bulk(torso, headJoint, kind, chest, headSize, shoulderX, shoulderY);
    }

    /// <summary>What a brute or a boss adds: humped shoulders and a gut; and a boss's bone spikes, glowing crown and wound.</summary>
    private static void Bulk(GameObject torso, GameObject headJoint, EnemyKind kind, Vector3 chest, Vector3 headSize, float shoulderX, float shoulderY)
    {
        var brute = kind.Brawny;
        var boss = kind.Boss;
        if (brute || boss)
        {
            // Humped shoulders and a gut.
            var hump = Color.Lerp(kind.Shirt, kind.Skin, 0.4f);
            torso.AddShape("HumpL", PrimitiveShape.Bevel, new Vector3(-shoulderX * 0.62f, shoulderY + 0.08f, -0.06f), new Vector3(0.38f, 0.3f, 0.4f), hump);
            torso.AddShape("HumpR", PrimitiveShape.Bevel, new Vector3(shoulderX * 0.62f, shoulderY + 0.08f, -0.06f), new Vector3(0.38f, 0.3f, 0.4f), hump);
            torso.AddShape("Gut", PrimitiveShape.Bevel, new Vector3(0, chest.Y * 0.22f, chest.Z * 0.3f), new Vector3(chest.X * 0.7f, chest.Y * 0.4f, chest.Z * 0.6f), kind.Skin);
        }

        if (boss)
        {
            for (var i = 0; i < 3; i++)
            {
                var lean = 0.35f + 0.25f * i;
                Spike(torso, "SpikeL" + i, new Vector3(-shoulderX * (0.45f + 0.25f * i), shoulderY + 0.12f, -0.12f), 0.38f - 0.06f * i, -lean, Bone, true);
                Spike(torso, "SpikeR" + i, new Vector3(shoulderX * (0.45f + 0.25f * i), shoulderY + 0.12f, -0.12f), 0.38f - 0.06f * i, lean, Bone, true);
            }
            // A crown of glowing points round the skull.
            for (var i = 0; i < 5; i++)
            {
                var angle = MathF.PI * (0.15f + 0.175f * i);
                var at = new Vector3(MathF.Cos(angle) * headSize.X * 0.42f, 0.14f + headSize.Y * 0.5f, MathF.Sin(angle) * headSize.Z * 0.3f);
                Spike(headJoint, "Crown" + i, at, i == 2 ? 0.22f : 0.15f, (i - 2) * 0.22f, BossEyeGlow, false);
            }
            torso.AddShape("Wound", PrimitiveShape.Bevel, new Vector3(0.06f, chest.Y * 0.55f, chest.Z / 2 + 0.01f), new Vector3(0.1f, chest.Y * 0.5f, 0.04f), WoundGlow, lit: false);
            // The wound glows on the ground and the walls round the boss, pulsing slowly.
            var glow = torso.AddChild("Glow", new Vector3(0, chest.Y * 0.55f, chest.Z / 2 + 0.4f)).AddComponent<Light>();
            glow.Type = LightType.Point;
            glow.Color = WoundGlow;
            glow.Intensity = 0.9f;
            glow.Range = 4.5f;
            glow.Flicker = 0.4f;
        }
    }

    /// <summary>
    /// A skull over a hanging jaw under a heavy brow, glowing eyes and a dark mouth; returns the skull's size. The
    /// flat-coloured quality keeps the skull and the eyes: in flat colour the brow and the jaw melt into it, and a
    /// crowd is mostly heads.
    /// </summary>
    private static Vector3 Head(GameObject headJoint, EnemyKind kind, Color shade)
    {
        var brute = kind.Brawny;
        var boss = kind.Boss;
        var headSize = boss ? new Vector3(0.4f, 0.44f, 0.42f) : brute ? new Vector3(0.3f, 0.3f, 0.32f) : new Vector3(0.32f, 0.38f, 0.34f);
        headJoint.AddShape("Head", PrimitiveShape.Taper, new Vector3(0, 0.14f, 0), headSize, kind.Skin);
        var front = headSize.Z / 2;
        var browY = 0.14f + headSize.Y * 0.16f;
        headJoint.AddShape("Brow", PrimitiveShape.Bevel, new Vector3(0, browY, front - 0.02f), new Vector3(headSize.X * 1.04f, headSize.Y * (brute ? 0.2f : 0.14f), 0.1f), shade).AsOrnament();
        var eyes = boss ? BossEyeGlow : EyeGlow;
        var eyeSize = boss ? 0.09f : 0.07f;
        var eyeY = browY - 0.06f;
        headJoint.AddShape("EyeL", PrimitiveShape.Sphere, new Vector3(-0.075f, eyeY, front - 0.01f), new Vector3(eyeSize), eyes, lit: false);
        headJoint.AddShape("EyeR", PrimitiveShape.Sphere, new Vector3(0.075f, eyeY, front - 0.01f), new Vector3(eyeSize), eyes, lit: false);
        // The jaw hangs open on a dark mouth.
        var jaw = headJoint.AddShape("Jaw", PrimitiveShape.Taper, new Vector3(0, -0.02f, front * 0.35f), new Vector3(headSize.X * 0.7f, 0.1f, headSize.Z * 0.7f), Color.Lerp(kind.Skin, Color.Black, 0.2f)).AsOrnament();
        jaw.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        headJoint.AddShape("Mouth", PrimitiveShape.Bevel, new Vector3(0, 0.04f, front - 0.04f), new Vector3(headSize.X * 0.5f, 0.06f, 0.06f), new Color(0.12f, 0.03f, 0.03f)).AsOrnament();
        return headSize;
    }

    /// <summary>A leg: the thigh in trousers, torn off above the knee on one side over a bare shin, and a foot.</summary>
    /// <remarks>The part names are written out, so building a copy again makes no strings.</remarks>
    private static Transform Leg(GameObject parent, bool left, Vector3 at, float width, EnemyKind kind, bool torn)
    {
        var pivot = parent.AddChild(left ? "HipL" : "HipR", at);
        var name = left ? "LegL" : "LegR";
        var cloth = torn ? 0.55f : 0.84f;
        pivot.AddShape(name, PrimitiveShape.Taper, new Vector3(0, -cloth / 2, 0), new Vector3(width, cloth, width * 1.1f), kind.Trousers, material: SurfaceMaterial.Cloth);
        if (torn)
            pivot.AddShape(left ? "LegLShin" : "LegRShin", PrimitiveShape.Taper, new Vector3(0, -0.71f, 0), new Vector3(width * 0.72f, 0.34f, width * 0.8f), kind.Skin);
        pivot.AddShape(left ? "LegLFoot" : "LegRFoot", PrimitiveShape.Bevel, new Vector3(0, -0.85f, 0.05f), new Vector3(width * 0.95f, 0.1f, width * 1.5f), Color.Lerp(kind.Trousers, Color.Black, 0.5f)).AsOrnament();
        return pivot.Transform;
    }

    /// <summary>An arm held from the shoulder: a ragged sleeve, the bare forearm, a hand (a heavy fist for brutes and bosses, kept by every quality).</summary>
    private static Transform Arm(GameObject parent, bool left, Vector3 at, float width, float length, EnemyKind kind, bool heavy)
    {
        var pivot = parent.AddChild(left ? "ShoulderL" : "ShoulderR", at);
        var name = left ? "ArmL" : "ArmR";
        pivot.AddShape(left ? "ArmLSleeve" : "ArmRSleeve", PrimitiveShape.Taper, new Vector3(0, -length * 0.17f, 0), new Vector3(width * 1.25f, length * 0.36f, width * 1.25f), kind.Shirt, material: SurfaceMaterial.Cloth).AsOrnament();
        pivot.AddShape(name, PrimitiveShape.Taper, new Vector3(0, -length / 2, 0), new Vector3(width, length, width), kind.Skin);
        var hand = heavy ? new Vector3(width * 1.4f) : new Vector3(width * 1.05f, width * 1.3f, width * 0.7f);
        var fist = pivot.AddShape(left ? "ArmLHand" : "ArmRHand", PrimitiveShape.Bevel, new Vector3(0, -length - hand.Y * 0.35f, 0), hand, kind.Skin);
        // In flat colour a thin hand is one with its forearm; a heavy fist still widens the silhouette.
        if (!heavy)
            fist.AsOrnament();
        return pivot.Transform;
    }

    /// <summary>A spike, horn or crown point, leaning out sideways by <paramref name="lean"/> radians.</summary>
    private static void Spike(GameObject parent, string name, Vector3 at, float length, float lean, Color color, bool lit)
    {
        var spike = parent.AddShape(name, PrimitiveShape.Cone, at, new Vector3(0.08f, length, 0.08f), color, lit);
        spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
    }
}
