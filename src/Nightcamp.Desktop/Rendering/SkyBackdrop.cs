using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>The sky behind the world: a gradient from the zenith to the horizon line of the current view, and the sun or moon.</summary>
internal static class SkyBackdrop
{
    public static void Draw(in SkyLook look, in CameraPose pose, in Matrix4x4 viewProjectionGl, int width, int height)
    {
        // Screen rows of the horizon and of 40° above it, from the camera's pitch.
        var pitch = MathF.Asin(Math.Clamp(pose.Forward.Y, -1f, 1f));
        var focal = height / 2f / MathF.Tan(pose.FieldOfView * (MathF.PI / 180f) / 2f);
        var horizonY = RowAt(0f, pitch, focal, height);
        var upperY = RowAt(40f * (MathF.PI / 180f), pitch, focal, height);

        var zenith = SceneRenderer.ToRaylib(look.Zenith);
        var horizon = SceneRenderer.ToRaylib(look.Horizon);
        if (upperY > 0)
            Raylib.DrawRectangle(0, 0, width, upperY, zenith);
        if (horizonY > upperY)
            Raylib.DrawRectangleGradientV(0, upperY, width, horizonY - upperY, zenith, horizon);

        DrawDisc(look, pose, viewProjectionGl, width, height);
    }

    private static int RowAt(float elevation, float pitch, float focal, int height)
    {
        var angle = elevation - pitch;
        if (angle >= MathF.PI / 2f - 0.01f)
            return -height;
        if (angle <= -MathF.PI / 2f + 0.01f)
            return 2 * height;
        return (int)Math.Clamp(height / 2f - MathF.Tan(angle) * focal, -height, 2f * height);
    }

    private static void DrawDisc(in SkyLook look, in CameraPose pose, in Matrix4x4 viewProjectionGl, int width, int height)
    {
        if (look.DiscDirection.Y < -0.05f)
            return;
        var far = pose.Far * 0.5f;
        var point = Handedness.ToGl(pose.Position + look.DiscDirection * far);
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjectionGl);
        if (clip.W <= 0f)
            return;
        var x = (clip.X / clip.W + 1f) / 2f * width;
        var y = (1f - clip.Y / clip.W) / 2f * height;
        var radius = height * 0.035f;
        var color = SceneRenderer.ToRaylib(look.DiscColor);
        var glow = color;
        glow.A = 35;
        Raylib.DrawCircleV(new Vector2(x, y), radius * 1.8f, glow);
        Raylib.DrawCircleV(new Vector2(x, y), radius, color);
    }
}
