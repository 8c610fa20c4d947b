using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Player;

/// <summary>
/// The title's slow camera: it circles the camp and drifts in and out, turned so the fire sits in the middle of the
/// screen beside the menu rather than under it, whatever the window's shape, so the menu lies over a picture that
/// lives without pulling the eye from it.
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

    /// <summary>What the view keeps in sight beside the menu: the fire.</summary>
    public Vector3 Subject = new(0f, 0.5f, 0f);
    /// <summary>How far below the screen's middle the subject sits, as a share of half the screen's height.</summary>
    public float SubjectBelow = 0.2f;
    /// <summary>
    /// Where the menu beside the view ends, across the screen from -1 (its left edge) to 1 (its right): the subject
    /// sits half way between there and the right edge. The window tells it, as the menu grows with the window.
    /// </summary>
    public float MenuEdge = -1f;

    private Camera? camera;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var angle = (StartDegrees + DegreesPerSecond * Time.Elapsed) * (MathF.PI / 180f);
        var phase = MathF.Sin(MathF.Tau * Time.Elapsed / DriftSeconds);
        var distance = Radius + Drift * phase;
        var eye = Centre + new Vector3(MathF.Sin(angle) * distance, Height + 0.25f * Drift * phase, MathF.Cos(angle) * distance);
        Transform.Position = eye;
        Transform.Rotation = Aside(Transform.LookRotation(Subject - eye, Vector3.UnitY));
    }

    /// <summary>The view looking at the subject, turned left and up so the subject sits where the menu leaves room.</summary>
    private Quaternion Aside(Quaternion facing)
    {
        var input = Scene.Input;
        var aspect = input.ScreenHeight > 0 ? input.ScreenWidth / (float)input.ScreenHeight : 16f / 9f;
        var tanHalf = MathF.Tan((camera?.FieldOfView ?? 60f) * (MathF.PI / 360f));
        var across = (Math.Clamp(MenuEdge, -1f, 0.6f) + 1f) / 2f;
        var left = MathF.Atan(across * tanHalf * aspect);
        var up = MathF.Atan(SubjectBelow * tanHalf);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, -left) * facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -up);
    }
}
