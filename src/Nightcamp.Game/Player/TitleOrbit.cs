using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player;

/// <summary>
/// The title's slow camera: it circles the camp and drifts in and out, always looking at a point over the fire, so
/// the menu lies over a picture that lives without pulling the eye from it.
/// </summary>
public sealed class TitleOrbit : Behaviour
{
    public Vector3 centre = new(0f, 1.5f, 0f);
    public float radius = 24f;
    public float height = 7f;
    /// <summary>Degrees of the circle per second; one turn takes a few minutes.</summary>
    public float degreesPerSecond = 1.6f;
    /// <summary>Where on the circle the camera starts, in degrees to the right of north (+z).</summary>
    public float startDegrees = 200f;
    /// <summary>How far the camera drifts in and out of its circle, and over how many seconds.</summary>
    public float drift = 4f;
    public float driftSeconds = 40f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var angle = (startDegrees + degreesPerSecond * Time.time) * (MathF.PI / 180f);
        var phase = MathF.Sin(MathF.Tau * Time.time / driftSeconds);
        var distance = radius + drift * phase;
        var eye = centre + new Vector3(MathF.Sin(angle) * distance, height + 0.25f * drift * phase, MathF.Cos(angle) * distance);
        transform.position = eye;
        transform.rotation = Transform.LookRotation(centre - eye, Vector3.UnitY);
    }
}
