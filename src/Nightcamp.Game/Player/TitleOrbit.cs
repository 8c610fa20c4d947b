using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player;

/// <summary>
/// The title's slow camera: it circles the camp and drifts in and out, always looking at a point over the fire, so
/// the menu lies over a picture that lives without pulling the eye from it.
/// </summary>
public sealed class TitleOrbit : Behaviour
{
    public Vector3 Centre = new(0f, 1.5f, 0f);
    public float Radius = 24f;
    public float Height = 7f;
    /// <summary>Degrees of the circle per second; one turn takes a few minutes.</summary>
    public float DegreesPerSecond = 1.6f;
    /// <summary>Where on the circle the camera starts, in degrees to the right of north (+z).</summary>
    public float StartDegrees = 200f;
    /// <summary>How far the camera drifts in and out of its circle, and over how many seconds.</summary>
    public float Drift = 4f;
    public float DriftSeconds = 40f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var angle = (StartDegrees + DegreesPerSecond * Time.Elapsed) * (MathF.PI / 180f);
        var phase = MathF.Sin(MathF.Tau * Time.Elapsed / DriftSeconds);
        var distance = Radius + Drift * phase;
        var eye = Centre + new Vector3(MathF.Sin(angle) * distance, Height + 0.25f * Drift * phase, MathF.Cos(angle) * distance);
        Transform.Position = eye;
        Transform.Rotation = Transform.LookRotation(Centre - eye, Vector3.UnitY);
    }
}
