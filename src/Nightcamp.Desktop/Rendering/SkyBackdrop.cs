/*
 * Paints the sky in screen space with 2D rectangles and circles. The constructor fixes a set of
 * unit star directions and brightnesses, and each draw places them by the camera. Draw turns the
 * camera's pitch into two screen rows for the gradient, then lays stars and finally the sun or
 * moon over it, so the order of calls decides what covers what. Stars and disc share Project to
 * get from a world point to pixels.
 */
using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>The sky behind the world: a gradient from the zenith to the horizon line of the current view, stars by night, and the sun or moon.</summary>
internal sealed class SkyBackdrop
{
    private const int StarCount = 700;

    private readonly Vector3[] stars = new Vector3[StarCount];
    private readonly float[] starBrightness = new float[StarCount];

    public SkyBackdrop()
    {
        // The same sky every night: a fixed seed, directions spread over the upper half of the sphere.
        var random = new Random(20261223);
        for (var i = 0; i < StarCount; i++)
        {
            // Heights run from 0.08 to 1, so no star sits on the horizon; the square root favours
            // the higher ones.
            var y = 0.08f + 0.92f * MathF.Sqrt(random.NextSingle());
            var angle = random.NextSingle() * MathF.Tau;
            // Keeps the direction at unit length for the chosen height.
            var across = MathF.Sqrt(1f - y * y);
            stars[i] = new Vector3(MathF.Cos(angle) * across, y, MathF.Sin(angle) * across);
            starBrightness[i] = 0.45f + 0.55f * random.NextSingle();
        }
    }

    public void Draw(in SkyLook look, in CameraPose pose, in Matrix4x4 viewProjectionGl, int width, int height)
    {
        // Screen rows of the horizon and of 40° above it, from the camera's pitch.
        var pitch = MathF.Asin(Math.Clamp(pose.Forward.Y, -1f, 1f));
        // Focal length in pixels: height 1080 with a 60° field of view gives about 935.
        var focal = height / 2f / MathF.Tan(pose.FieldOfView * (MathF.PI / 180f) / 2f);
        var horizonY = RowAt(0f, pitch, focal, height);
        var upperY = RowAt(40f * (MathF.PI / 180f), pitch, focal, height);

        var zenith = SceneRenderer.ToRaylib(look.Zenith);
        var horizon = SceneRenderer.ToRaylib(look.Horizon);
        // In a level view with those numbers the 40° row is about -245, so this band is skipped
        // and the gradient starts above the screen.
        if (upperY > 0)
            Raylib.DrawRectangle(0, 0, width, upperY, zenith);
        if (horizonY > upperY)
            Raylib.DrawRectangleGradientV(0, upperY, width, horizonY - upperY, zenith, horizon);

        DrawStars(look, pose, viewProjectionGl, width, height);
        DrawDisc(look, pose, viewProjectionGl, width, height);
    }

    private static int RowAt(float elevation, float pitch, float focal, int height)
    {
        // Near 90° off the view axis the tangent blows up, and past it changes sign, so such rows
        // are pinned well off screen instead.
        var angle = elevation - pitch;
        if (angle >= MathF.PI / 2f - 0.01f)
            return -height;
        if (angle <= -MathF.PI / 2f + 0.01f)
            return 2 * height;
        return (int)Math.Clamp(height / 2f - MathF.Tan(angle) * focal, -height, 2f * height);
    }

    private void DrawStars(in SkyLook look, in CameraPose pose, in Matrix4x4 viewProjectionGl, int width, int height)
    {
        // Stars fade out by Daylight 0.25; at 0.1 they keep 60% of their brightness.
        var visibility = 1f - look.Daylight * 4f;
        if (visibility <= 0f)
            return;
        // Offsetting from the camera's own position means walking never shifts the stars.
        var far = pose.Far * 0.5f;
        var size = MathF.Max(1f, height / 600f);
        for (var i = 0; i < stars.Length; i++)
        {
            if (!Project(pose.Position + stars[i] * far, viewProjectionGl, width, height, out var at)
                || at.X < 0 || at.X >= width || at.Y < 0 || at.Y >= height)
                continue;
            var alpha = (byte)(255f * visibility * starBrightness[i]);
            Raylib.DrawRectangleV(at, new Vector2(size, size), new Raylib_cs.Color((byte)225, (byte)232, (byte)255, alpha));
        }
    }

    /// <summary>The screen point (y down) of a world point; false when it is behind the camera.</summary>
    private static bool Project(Vector3 engineWorld, in Matrix4x4 viewProjectionGl, int width, int height, out Vector2 at)
    {
        var clip = Vector4.Transform(new Vector4(Handedness.ToGl(engineWorld), 1f), viewProjectionGl);
        // Dividing by a negative W would mirror a point behind the camera onto the screen.
        if (clip.W <= 0f)
        {
            at = default;
            return false;
        }
        at = new Vector2((clip.X / clip.W + 1f) / 2f * width, (1f - clip.Y / clip.W) / 2f * height);
        return true;
    }

    private static void DrawDisc(in SkyLook look, in CameraPose pose, in Matrix4x4 viewProjectionGl, int width, int height)
    {
        // The disc stays until about 3° below the horizon, so it does not vanish while half set.
        if (look.DiscDirection.Y < -0.05f)
            return;
        if (!Project(pose.Position + look.DiscDirection * pose.Far * 0.5f, viewProjectionGl, width, height, out var at))
            return;
        var (x, y) = (at.X, at.Y);
        var radius = height * 0.035f;
        var color = SceneRenderer.ToRaylib(look.DiscColor);
        var glow = color;
        glow.A = 35;
        Raylib.DrawCircleV(new Vector2(x, y), radius * 1.8f, glow);
        Raylib.DrawCircleV(new Vector2(x, y), radius, color);
    }
}
