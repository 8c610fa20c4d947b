using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Controls;

/// <summary>
/// Our rigid-body character: an upright capsule (rotation locked) with a camera child. Each frame it reads
/// <see cref="RunAxis"/>, <see cref="JumpAxis"/> and its look handler's <c>LookAxis</c>: it turns the body and
/// pitches the camera at once, and at each physics step walks relative to its facing and jumps when a short
/// ray finds ground below. Needs a <see cref="Rigidbody"/> and a <see cref="CapsuleCollider"/> on its object.
/// Its frame step runs early, after the input writers (<see cref="UpdateOrderAttribute.WriteInput"/>), so a look
/// turns the view and a walk or jump pushes the body in the first physics step of the frame the input arrives in.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    /// <summary>The eye; when not set, the first camera among the children.</summary>
    public Camera? Cam;

    public float ForwardSpeed = 8f;
    public float BackwardSpeed = 4f;
    public float StrafeSpeed = 4f;

    /// <summary>Upward speed at take-off, in units per second.</summary>
    public float JumpSpeed = 5f;

    /// <summary>How far below the capsule's bottom the ground may be and still count.</summary>
    public float GroundCheckDistance = 0.1f;

    /// <summary>Whether the stick steers the body while it is in the air.</summary>
    public bool AirControl;

    public readonly MouseLook MouseLook = new();

    /// <summary>The movement wish: x to the right, y forward, length up to 1.</summary>
    public Vector2 RunAxis;

    /// <summary>While true, each frame asks for a jump at the next physics step.</summary>
    public bool JumpAxis;

    private Rigidbody? body;
    private CapsuleCollider? capsule;
    private bool jumpRequested;
    private bool grounded;

    public bool Grounded => grounded;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        Cam ??= GetComponentInChildren<Camera>();
        if (body != null)
            body.FreezeRotation = true;
    }

    protected internal override void Start()
    {
        if (Cam != null)
            MouseLook.Init(Transform, Cam.Transform);
    }

    protected internal override void EarlyUpdate()
    {
        if (Cam != null)
            MouseLook.LookRotation(Transform, Cam.Transform, Time.DeltaTime);
        if (JumpAxis)
            jumpRequested = true;
    }

    protected internal override void FixedUpdate()
    {
        if (body == null)
            return;
        grounded = FindGround();
        var v = body.Velocity;
        if (grounded || AirControl)
        {
            var target = DesiredMove();
            body.AddForce(new Vector3(target.X - v.X, 0, target.Z - v.Z), ForceMode.VelocityChange);
        }
        if (jumpRequested && grounded)
            body.AddForce(new Vector3(0, JumpSpeed - v.Y, 0), ForceMode.VelocityChange);
        jumpRequested = false;
    }

    /// <summary>The horizontal velocity the stick asks for, along the body's flattened facing.</summary>
    private Vector3 DesiredMove()
    {
        var input = RunAxis;
        var amount = input.Length();
        if (amount < 1e-4f)
            return Vector3.Zero;
        if (amount > 1)
        {
            input /= amount;
            amount = 1;
        }
        var speed = StrafeSpeed;
        if (input.Y < 0)
            speed = BackwardSpeed;
        if (input.Y > 0)
            speed = ForwardSpeed;
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var direction = forward * input.Y + right * input.X;
        if (direction.LengthSquared() < 1e-8f)
            return Vector3.Zero;
        return Vector3.Normalize(direction) * (speed * amount);
    }

    /// <summary>A ray from the capsule's centre, which starts inside the capsule and so passes through it.</summary>
    private bool FindGround()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var centre = t.TransformPoint(capsule?.Center ?? Vector3.Zero);
        var halfHeight = capsule != null ? MathF.Max(capsule.Height * MathF.Abs(scale.Y), 2 * capsule.Radius) / 2 : 1f;
        return Scene.Physics.Raycast(centre, -Vector3.UnitY, out _, halfHeight + GroundCheckDistance, Layers.AllLayers, hitTriggers: false);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
