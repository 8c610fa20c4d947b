using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Rendering;

/// <summary>Where the view is this frame, in engine space: the scene's main camera, or a view over the camp without one.</summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    private static readonly Vector3 OverviewPosition = new(0f, 14f, -24f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public static CameraPose Of(Scene scene)
    {
        var cameras = scene.All<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsMain && camera.IsActiveAndEnabled)
            {
                var t = camera.Transform;
                return new CameraPose(t.Position, t.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip);
            }
        }
        var look = Transform.LookRotation(-OverviewPosition, Vector3.UnitY);
        return new CameraPose(OverviewPosition, look, 60f, 0.1f, 400f);
    }

    /// <summary>The same view moved by a small offset along its own right and up axes (a shake).</summary>
    public CameraPose Shaken(Vector2 offset) =>
        offset == Vector2.Zero ? this : this with { Position = Position + Right * offset.X + Up * offset.Y };

    /// <summary>View and projection for GL (row vectors), for a screen of this aspect.</summary>
    public Matrix4x4 ViewProjectionGl(float aspect)
    {
        var eye = Handedness.ToGl(Position);
        var view = Matrix4x4.CreateLookAt(eye, eye + Handedness.ToGl(Forward), Handedness.ToGl(Up));
        var f = 1f / MathF.Tan(FieldOfView * (MathF.PI / 180f) / 2f);
        var near = MathF.Max(Near, 0.01f);
        var far = MathF.Max(Far, near + 1f);
        // OpenGL's perspective (depth from -1 to 1), written for row vectors.
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        return view * projection;
    }
}
