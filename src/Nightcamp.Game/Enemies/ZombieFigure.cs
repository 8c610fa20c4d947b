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

    public Animator? Anim;
    public Transform? Figure;
    public Transform? Torso;
    public Transform? Head;
    public Transform? ArmLeft;
    public Transform? ArmRight;
    public Transform? LegLeft;
    public Transform? LegRight;
    public AudioClip? AttackClip;

    /// <summary>Within this distance of the camera a figure is posed every frame, seen or not (it may step into view).</summary>
    public const float NearDistance = 12f;

    /// <summary>A figure nobody sees is posed once in this many frames.</summary>
    public const int UnseenEvery = 6;

    /// <summary>The pace at which the legs swing fully and the cycle runs at its own length; slower bodies shuffle.</summary>
    public float FullStrideSpeed = 3f;

    /// <summary>How far forward the body stoops, in degrees: brutes hunch more than walkers.</summary>
    public float Stoop = 8f;

    private Rigidbody? body;
    private AudioSource? voice;
    private EnemyHealth? health;
    private bool wasSwinging;
    private float lastHealth;
    private float flinchStart = float.NegativeInfinity;
    private Camera? view;
    // The cone's cosine for the field of view it was worked out for: the trigonometry once, not every frame.
    private float coneFieldOfView = float.NaN;
    private float coneCosine;
    private int stagger;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        voice = GetComponent<AudioSource>();
        health = GetComponent<EnemyHealth>();
        lastHealth = health?.health ?? 0f;
        // Spread over the frames by where the figure starts, so a crowd placed at once is not posed all in one frame.
        var at = Transform.Position;
        stagger = (int)(MathF.Abs(at.X * 7.31f + at.Z * 3.17f)) % UnseenEvery;
    }

    protected override void LateUpdate()
    {
        if (Anim == null)
            return;
        var state = Anim.GetCurrentStateInfo(0);
        var swinging = state.IsName(EnemyStrikes.AttackState);
        if (swinging && !wasSwinging && AttackClip != null && Anim.Enabled)
            voice?.PlayOneShot(AttackClip, AttackVolume);
        wasSwinging = swinging;

        var falling = state.IsName(EnemyHealth.FallState);
        if (health != null)
        {
            if (health.health < lastHealth && !falling)
                flinchStart = Time.Elapsed;
            lastHealth = health.health;
        }

        var pace = Pace();
        // The walk cycle runs with the pace, so feet keep roughly to the ground; the other states keep their lengths.
        if (Anim.Enabled)
            Anim.Speed = state.IsName(WalkState) ? Math.Clamp(pace / FullStrideSpeed, 0.35f, 1.4f) : 1f;

        if ((Time.FrameCount + stagger) % UnseenEvery != 0 && !Seen())
            return;

        if (falling)
            PoseFall(Math.Clamp(state.NormalizedTime, 0f, 1f));
        else if (swinging)
            PoseSwing(Math.Clamp(state.NormalizedTime, 0f, 1f));
        else
            PoseWalk(state.NormalizedTime, pace);

        if (!falling)
            AddFlinch((Time.Elapsed - flinchStart) / FlinchSeconds);
    }

    /// <summary>
    /// Whether the main camera may see the figure: near it, or inside a cone round its view wide enough for the widest
    /// window (21:9) with a margin for the figure's size. Without a camera, every figure counts as seen.
    /// </summary>
    private bool Seen()
    {
        if (view == null || !view.IsActiveAndEnabled || !view.IsMain)
            view = FindView();
        if (view == null)
            return true;
        var to = Transform.Position - view.ViewPoint;
        var distance = to.Length();
        if (distance < NearDistance)
            return true;
        if (view.FieldOfView != coneFieldOfView)
        {
            coneFieldOfView = view.FieldOfView;
            var halfHeight = MathF.Tan(coneFieldOfView * (MathF.PI / 360f));
            var halfAngle = MathF.Atan(halfHeight * MathF.Sqrt(1f + 2.4f * 2.4f)) + 0.2f;
            coneCosine = MathF.Cos(MathF.Min(halfAngle, MathF.PI));
        }
        return Vector3.Dot(to, view.Forward) >= distance * coneCosine;
    }

    private Camera? FindView()
    {
        var cameras = Scene.All<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled)
                return cameras[i];
        }
        return null;
    }

    private float Pace()
    {
        var velocity = body?.Velocity ?? Vector3.Zero;
        return MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
    }

    private void PoseWalk(float cycle, float pace)
    {
        var stride = Math.Clamp(pace / FullStrideSpeed, 0.15f, 1f);
        var phase = cycle * MathF.Tau;
        var swing = MathF.Sin(phase);
        // A shamble: the left leg drags (a shorter, later step), the body lurches onto the good leg.
        var lurch = MathF.Max(0f, MathF.Sin(phase + 0.4f));
        Set(Figure, Roll(3f * swing));
        Set(Torso, Pitch(Stoop + 4f * lurch * stride) * Roll(5f * swing));
        Set(Head, Roll(9f * MathF.Sin(phase * 0.5f)) * Pitch(6f - 5f * lurch));
        Set(ArmLeft, Pitch(-82f + 9f * swing) * Roll(-6f));
        Set(ArmRight, Pitch(-88f - 7f * MathF.Sin(phase + 0.7f)) * Roll(5f));
        Set(LegLeft, Pitch(16f * stride * MathF.Sin(phase - 0.5f) + 4f));
        Set(LegRight, Pitch(-30f * stride * swing));
    }

    private void PoseSwing(float t)
    {
        // Arms go up over the head, then slam down in front.
        var arms = t < 0.35f ? Lerp(-90f, -165f, Ease(t / 0.35f)) : Lerp(-165f, -30f, Ease((t - 0.35f) / 0.65f));
        Set(Figure, Quaternion.Identity);
        Set(Torso, Pitch(Stoop - 16f + 34f * MathF.Sin(MathF.PI * t)));
        Set(Head, Pitch(-10f + 20f * t));
        Set(ArmLeft, Pitch(arms));
        Set(ArmRight, Pitch(arms));
        Set(LegLeft, Pitch(-12f));
        Set(LegRight, Pitch(10f));
    }

    private void PoseFall(float t)
    {
        // First the knees give and the body sags (a third of the fall), then it topples back onto the ground.
        var sag = Ease(Math.Clamp(t / 0.33f, 0f, 1f));
        var topple = Ease(Math.Clamp((t - 0.2f) / 0.8f, 0f, 1f));
        Set(Figure, Pitch(-88f * topple));
        Set(Torso, Pitch(Lerp(Stoop, 25f, sag) - 35f * topple));
        Set(Head, Pitch(Lerp(0f, 20f, sag) - 40f * topple));
        Set(ArmLeft, Pitch(Lerp(-85f, -40f, sag) - 130f * topple));
        Set(ArmRight, Pitch(Lerp(-85f, -30f, sag) - 110f * topple));
        Set(LegLeft, Pitch(Lerp(0f, -35f, sag) + 50f * topple));
        Set(LegRight, Pitch(Lerp(0f, -20f, sag) + 15f * topple));
    }

    /// <summary>A hit snaps the torso and head back and throws the arms up, fading out over the flinch.</summary>
    private void AddFlinch(float t)
    {
        if (t is < 0f or >= 1f)
            return;
        var k = (1f - t) * (1f - t);
        Turn(Torso, Pitch(-22f * k));
        Turn(Head, Pitch(-18f * k));
        Turn(ArmLeft, Pitch(-25f * k));
        Turn(ArmRight, Pitch(-20f * k));
    }

    private static void Set(Transform? part, Quaternion rotation)
    {
        if (part != null)
            part.LocalRotation = rotation;
    }

    private static void Turn(Transform? part, Quaternion by)
    {
        if (part != null)
            part.LocalRotation = by * part.LocalRotation;
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
