using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// Poses an enemy's figure (a body of a few parts) from its animator after everything has moved: a shuffling walk
/// with the arms held out, the overhead swing of "Z_Attack", and the fall onto the back of "Z_FallingBack". It also
/// gives the swing its snarl, once each time the swing begins.
/// </summary>
public sealed class ZombieFigure : Behaviour
{
    public const string WalkState = "Walk";
    public const float AttackVolume = 0.6f;

    public Animator? anim;
    public Transform? figure;
    public Transform? torso;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;
    public AudioClip? attackClip;

    /// <summary>The pace at which the legs swing fully; slower bodies shuffle.</summary>
    public float fullStrideSpeed = 3f;

    private Rigidbody? body;
    private AudioSource? voice;
    private bool wasSwinging;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        voice = GetComponent<AudioSource>();
    }

    protected override void LateUpdate()
    {
        if (anim == null)
            return;
        var state = anim.GetCurrentStateInfo(0);
        var swinging = state.IsName(EnemyStrikes.AttackState);
        if (swinging && !wasSwinging && attackClip != null && anim.enabled)
            voice?.PlayOneShot(attackClip, AttackVolume);
        wasSwinging = swinging;

        if (state.IsName(EnemyHealth.FallState))
            PoseFall(Math.Clamp(state.normalizedTime, 0f, 1f));
        else if (swinging)
            PoseSwing(Math.Clamp(state.normalizedTime, 0f, 1f));
        else
            PoseWalk(state.normalizedTime);
    }

    private void PoseWalk(float cycle)
    {
        var velocity = body?.velocity ?? Vector3.Zero;
        var pace = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        var stride = Math.Clamp(pace / fullStrideSpeed, 0.15f, 1f);
        var swing = MathF.Sin(cycle * MathF.Tau);
        Set(figure, Quaternion.Identity);
        Set(torso, Pitch(6f) * Roll(4f * swing));
        Set(armLeft, Pitch(-85f + 8f * swing));
        Set(armRight, Pitch(-85f - 8f * swing));
        Set(legLeft, Pitch(28f * stride * swing));
        Set(legRight, Pitch(-28f * stride * swing));
    }

    private void PoseSwing(float t)
    {
        // Arms go up over the head, then slam down in front.
        var arms = t < 0.35f ? Lerp(-90f, -165f, Ease(t / 0.35f)) : Lerp(-165f, -30f, Ease((t - 0.35f) / 0.65f));
        Set(figure, Quaternion.Identity);
        Set(torso, Pitch(-8f + 26f * MathF.Sin(MathF.PI * t)));
        Set(armLeft, Pitch(arms));
        Set(armRight, Pitch(arms));
        Set(legLeft, Pitch(-12f));
        Set(legRight, Pitch(10f));
    }

    private void PoseFall(float t)
    {
        var e = Ease(t);
        Set(figure, Pitch(-88f * e));
        Set(torso, Pitch(-10f * e));
        Set(armLeft, Pitch(Lerp(-85f, -170f, e)));
        Set(armRight, Pitch(Lerp(-85f, -150f, e)));
        Set(legLeft, Pitch(20f * e));
        Set(legRight, Pitch(-5f * e));
    }

    private static void Set(Transform? part, Quaternion rotation)
    {
        if (part != null)
            part.localRotation = rotation;
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
