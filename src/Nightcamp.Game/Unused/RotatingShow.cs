using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Unused;

/// <summary>Spins its object about its own up axis at a steady rate per physics step, whatever the frame rate.</summary>
// Kept: a scene may carry it by name for an object on show; the play scene shows nothing turning.
public sealed class RotatingShow : Behaviour
{
    /// <summary>Degrees per second; negative spins the other way.</summary>
    public float velocity;

    protected override void FixedUpdate() => Transform.Rotate(Vector3.UnitY, velocity * Time.DeltaTime, Space.Self);
}
