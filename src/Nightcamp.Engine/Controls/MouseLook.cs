using System.Numerics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Controls;

/// <summary>
/// The first-person controller's look handler: each frame it yaws the body by <see cref="LookAxis"/> x and
/// pitches the camera by y, in degrees times the sensitivities, within the vertical clamp. The axis is a
/// per-frame amount (a drag in pixels, a mouse delta), so no frame-time scaling is applied to it.
/// </summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool ClampVerticalRotation = true;

    /// <summary>Pitch limits in degrees; positive is down, as the camera's x angle reads.</summary>
    public float MinimumX = -90f;
    public float MaximumX = 90f;

    public bool Smooth;
    public float SmoothTime = 5f;

    /// <summary>The look wish of this frame: x turns right, y tilts up.</summary>
    public Vector2 LookAxis;

    private Quaternion characterTarget = Quaternion.Identity;
    private Quaternion cameraTarget = Quaternion.Identity;

    public void Init(Transform character, Transform camera)
    {
        characterTarget = character.LocalRotation;
        cameraTarget = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera, float deltaTime)
    {
        var yaw = LookAxis.X * XSensitivity;
        var pitch = LookAxis.Y * YSensitivity;
        if (yaw != 0)
            characterTarget = Quaternion.Normalize(characterTarget * Quaternion.CreateFromAxisAngle(Vector3.UnitY, ToRadians(yaw)));
        if (pitch != 0)
            cameraTarget = Quaternion.Normalize(cameraTarget * Quaternion.CreateFromAxisAngle(Vector3.UnitX, ToRadians(-pitch)));
        if (ClampVerticalRotation)
            cameraTarget = ClampAroundX(cameraTarget, MinimumX, MaximumX);

        if (Smooth)
        {
            var t = Math.Clamp(SmoothTime * deltaTime, 0f, 1f);
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, characterTarget, t);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, cameraTarget, t);
        }
        else
        {
            character.LocalRotation = characterTarget;
            camera.LocalRotation = cameraTarget;
        }
    }

    /// <summary>The camera's pitch in degrees (positive down), as the clamp sees it.</summary>
    public float Pitch => PitchOf(cameraTarget);

    private static float PitchOf(Quaternion q) => q.W == 0 ? 180f : 2f * MathF.Atan(q.X / q.W) * (180f / MathF.PI);

    private static Quaternion ClampAroundX(Quaternion q, float min, float max)
    {
        if (q.W == 0)
            return q;
        var angle = Math.Clamp(PitchOf(q), min, max);
        // The camera only ever pitches, so the rotation is about x alone.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitX, ToRadians(angle));
    }

    private static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);
}
