using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// Poses an enemy's figure (a body of a few parts) from its animator after everything has moved: a shambling walk
/// whose cycle runs with the body's pace (one leg dragging, the head lolling, the arms held out), the overhead swing
/// of "Z_Attack", a flinch when a hit lands, and the fall of "Z_FallingBack": the knees give, then the body topples
/// onto its back. It also gives the swing its snarl, once each time the swing begins. Nothing here allocates.
/// A figure out of the main camera's view and away from it is posed only every few frames, staggered across the
/// crowd: nobody sees it, and it is posed again the frame it comes into view.
/// </summary>
public sealed class ZombieFigure : Behaviour
{
    public const string WalkState = "Walk";
    public const float AttackVolume = 0.6f;

    /// <summary>How long a flinch lasts, in seconds.</summary>
    public const float FlinchSeconds = 0.3f;

    public Animator? anim;
    public Transform? figure;
    public Transform? torso;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;
    public AudioClip? attackClip;

    /// <summary>Within this distance of the camera a figure is posed every frame, seen or not (it may step into view).</summary>
    public const float NearDistance = 12f;

    /// <summary>A figure nobody sees is posed once in this many frames.</summary>
    public const int UnseenEvery = 6;

    /// <summary>The pace at which the legs swing fully and the cycle runs at its own length; slower bodies shuffle.</summary>
    public float fullStrideSpeed = 3f;

    /// <summary>How far forward the body stoops, in degrees: brutes hunch more than walkers.</summary>
    public float stoop = 8f;

    private Rigidbody? body;
    private AudioSource? voice;
    private EnemyHealth? health;
    private bool wasSwinging;
    private float lastHealth;
    private float flinchStart = float.NegativeInfinity;
    private Camera? view;
    private int stagger;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        voice = GetComponent<AudioSource>();
        health = GetComponent<EnemyHealth>();
        lastHealth = health?.health ?? 0f;
        // Spread over the frames by where the figure starts, so a crowd placed at once is not posed all in one frame.
        var at = transform.position;
        stagger = (int)(MathF.Abs(at.X * 7.31f + at.Z * 3.17f)) % UnseenEvery;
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

        var falling = state.IsName(EnemyHealth.FallState);
        if (health != null)
        {
            if (health.health < lastHealth && !falling)
                flinchStart = Time.time;
            lastHealth = health.health;
        }

        var pace = Pace();
        // The walk cycle runs with the pace, so feet keep roughly to the ground; the other states keep their lengths.
        if (anim.enabled)
            anim.speed = state.IsName(WalkState) ? Math.Clamp(pace / fullStrideSpeed, 0.35f, 1.4f) : 1f;

        if (!Seen() && (Time.frameCount + stagger) % UnseenEvery != 0)
            return;

        if (falling)
            PoseFall(Math.Clamp(state.normalizedTime, 0f, 1f));
        else if (swinging)
            PoseSwing(Math.Clamp(state.normalizedTime, 0f, 1f));
        else
            PoseWalk(state.normalizedTime, pace);

        if (!falling)
            AddFlinch((Time.time - flinchStart) / FlinchSeconds);
    }

    /// <summary>
    /// Whether the main camera may see the figure: near it, or inside a cone round its view wide enough for the widest
    /// window (21:9) with a margin for the figure's size. Without a camera, every figure counts as seen.
    /// </summary>
    private bool Seen()
    {
        if (view == null || !view.isActiveAndEnabled || !view.isMain)
            view = FindView();
        if (view == null)
            return true;
        var to = transform.position - view.ViewPoint;
        var distance = to.Length();
        if (distance < NearDistance)
            return true;
        var halfHeight = MathF.Tan(view.fieldOfView * (MathF.PI / 360f));
        var halfAngle = MathF.Atan(halfHeight * MathF.Sqrt(1f + 2.4f * 2.4f)) + 0.2f;
        return Vector3.Dot(to, view.Forward) >= distance * MathF.Cos(MathF.Min(halfAngle, MathF.PI));
    }

    private Camera? FindView()
    {
        var cameras = Scene.All<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].isMain && cameras[i].isActiveAndEnabled)
                return cameras[i];
        }
        return null;
    }

    private float Pace()
    {
        var velocity = body?.velocity ?? Vector3.Zero;
        return MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
    }

    private void PoseWalk(float cycle, float pace)
    {
        var stride = Math.Clamp(pace / fullStrideSpeed, 0.15f, 1f);
        var phase = cycle * MathF.Tau;
        var swing = MathF.Sin(phase);
        // A shamble: the left leg drags (a shorter, later step), the body lurches onto the good leg.
        var lurch = MathF.Max(0f, MathF.Sin(phase + 0.4f));
        Set(figure, Roll(3f * swing));
        Set(torso, Pitch(stoop + 4f * lurch * stride) * Roll(5f * swing));
        Set(head, Roll(9f * MathF.Sin(phase * 0.5f)) * Pitch(6f - 5f * lurch));
        Set(armLeft, Pitch(-82f + 9f * swing) * Roll(-6f));
        Set(armRight, Pitch(-88f - 7f * MathF.Sin(phase + 0.7f)) * Roll(5f));
        Set(legLeft, Pitch(16f * stride * MathF.Sin(phase - 0.5f) + 4f));
        Set(legRight, Pitch(-30f * stride * swing));
    }

    private void PoseSwing(float t)
    {
        // Arms go up over the head, then slam down in front.
        var arms = t < 0.35f ? Lerp(-90f, -165f, Ease(t / 0.35f)) : Lerp(-165f, -30f, Ease((t - 0.35f) / 0.65f));
        Set(figure, Quaternion.Identity);
        Set(torso, Pitch(stoop - 16f + 34f * MathF.Sin(MathF.PI * t)));
        Set(head, Pitch(-10f + 20f * t));
        Set(armLeft, Pitch(arms));
        Set(armRight, Pitch(arms));
        Set(legLeft, Pitch(-12f));
        Set(legRight, Pitch(10f));
    }

    private void PoseFall(float t)
    {
        // First the knees give and the body sags (a third of the fall), then it topples back onto the ground.
        var sag = Ease(Math.Clamp(t / 0.33f, 0f, 1f));
        var topple = Ease(Math.Clamp((t - 0.2f) / 0.8f, 0f, 1f));
        Set(figure, Pitch(-88f * topple));
        Set(torso, Pitch(Lerp(stoop, 25f, sag) - 35f * topple));
        Set(head, Pitch(Lerp(0f, 20f, sag) - 40f * topple));
        Set(armLeft, Pitch(Lerp(-85f, -40f, sag) - 130f * topple));
        Set(armRight, Pitch(Lerp(-85f, -30f, sag) - 110f * topple));
        Set(legLeft, Pitch(Lerp(0f, -35f, sag) + 50f * topple));
        Set(legRight, Pitch(Lerp(0f, -20f, sag) + 15f * topple));
    }

    /// <summary>A hit snaps the torso and head back and throws the arms up, fading out over the flinch.</summary>
    private void AddFlinch(float t)
    {
        if (t is < 0f or >= 1f)
            return;
        var k = (1f - t) * (1f - t);
        Turn(torso, Pitch(-22f * k));
        Turn(head, Pitch(-18f * k));
        Turn(armLeft, Pitch(-25f * k));
        Turn(armRight, Pitch(-20f * k));
    }

    private static void Set(Transform? part, Quaternion rotation)
    {
        if (part != null)
            part.localRotation = rotation;
    }

    private static void Turn(Transform? part, Quaternion by)
    {
        if (part != null)
            part.localRotation = by * part.localRotation;
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
