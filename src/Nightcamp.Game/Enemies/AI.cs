using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Enemies;

/// <summary>
/// Walks an enemy at the player: each physics step it faces the player on the level, pushes its body on while it
/// is slower than <see cref="movementSpeed"/> and moving is allowed, and pulls it down harder than gravity alone so
/// it keeps to the ground.
/// </summary>
public sealed class AI : Behaviour
{
    public const float ExtraGravity = 9.8f;

    public GameObject? Player;
    public float movementSpeed = 4f;
    public bool mover = true;

    private Rigidbody? body;

    protected override void Start()
    {
        Player = Scene.FindWithTag(Tags.Player);
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (Player == null || body == null)
            return;
        var position = Transform.Position;
        var target = Player.Transform.Position;

        var level = new Vector3(target.X, position.Y, target.Z) - position;
        if (level.LengthSquared() > 1e-12f)
            Transform.Rotation = Transform.LookRotation(level, Vector3.UnitY);

        if (mover && body.Velocity.Length() < movementSpeed)
        {
            var towards = target - position;
            var length = towards.Length();
            var direction = length > 1e-6f ? towards / length : Vector3.Zero;
            body.AddForce(direction * movementSpeed, ForceMode.VelocityChange);
        }

        body.AddForce(new Vector3(0, -ExtraGravity * body.Mass, 0), ForceMode.Force);
    }
}
