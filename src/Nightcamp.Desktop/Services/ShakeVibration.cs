using System.Numerics;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Services;

/// <summary>
/// A desktop has no vibration motor: a buzz becomes a short shake of the view and the HUD, and a rumble of the
/// gamepad if one is there. The shake is a render-time offset; the scene never moves.
/// </summary>
internal sealed class ShakeVibration : IVibration
{
    /// <summary>How far the camera moves at the start of a shake, in metres.</summary>
    public const float CameraAmplitude = 0.035f;

    /// <summary>How far the HUD moves at the start of a shake, in pixels of a 720-line screen.</summary>
    public const float HudAmplitude = 5f;

    private float length;
    private float remaining;
    private float clock;

    /// <summary>Seconds of gamepad rumble asked for since the host last took them.</summary>
    public float PendingRumble { get; private set; }

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
            return;
        var seconds = milliseconds / 1000f;
        // A bare 70 ms buzz is too short to see: give the eye at least a few frames.
        var shown = MathF.Max(seconds, 0.18f);
        if (shown > remaining)
        {
            length = shown;
            remaining = shown;
        }
        PendingRumble = MathF.Max(PendingRumble, seconds);
    }

    public void Advance(float deltaSeconds)
    {
        clock += deltaSeconds;
        remaining = MathF.Max(0f, remaining - deltaSeconds);
    }

    public float TakeRumble()
    {
        var rumble = PendingRumble;
        PendingRumble = 0f;
        return rumble;
    }

    public bool Shaking => remaining > 0f;

    public Vector2 CameraOffset => Wobble() * CameraAmplitude;

    public Vector2 HudOffset(int screenHeight) => Wobble() * (HudAmplitude * screenHeight / 720f);

    /// <summary>A jitter that fades out over the shake, from two fast incommensurate sines.</summary>
    private Vector2 Wobble()
    {
        if (remaining <= 0f || length <= 0f)
            return Vector2.Zero;
        var fade = remaining / length;
        return new Vector2(MathF.Sin(clock * 91f), MathF.Cos(clock * 67f)) * fade;
    }
}
