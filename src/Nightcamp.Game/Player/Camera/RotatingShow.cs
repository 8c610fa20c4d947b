using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player.Camera;

/// <summary>Spins its object about its own up axis at a steady rate per physics step, whatever the frame rate.</summary>
// Not used by the play scene: kept for scenes that want it.
public sealed class RotatingShow : Behaviour
{
    /// <summary>Degrees per second; negative spins the other way.</summary>
    public float velocity;

    protected override void FixedUpdate() => transform.Rotate(Vector3.UnitY, velocity * Time.deltaTime, Space.Self);
}
