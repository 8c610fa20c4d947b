using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Raylib_cs;
using EngineColor = Nightcamp.Engine.Rendering.Color;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene as it stands after the frame's tick: the sky, then every visible mesh renderer and line,
/// batched per mesh into instanced draws. It only reads the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly EngineColor DefaultSunColor = new(1f, 0.95f, 0.85f);
    private static readonly Vector3 DefaultSunForward = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));

    private readonly PrimitiveMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly SkyBackdrop backdrop = new();
    private readonly InstanceBatch[] opaque = NewBatches();
    private readonly InstanceBatch[] translucent = NewBatches();

    /// <summary>How many meshes the last frame drew (a capsule counts three), for the stats line.</summary>
    public int DrawnInstances { get; private set; }

    public void Draw(Scene scene, in CameraPose pose, int width, int height)
    {
        var look = SkyOf(scene);
        var aspect = width / (float)Math.Max(height, 1);
        var viewProjection = pose.ViewProjectionGl(aspect);

        Raylib.ClearBackground(ToRaylib(look.Horizon));
        backdrop.Draw(look, pose, viewProjection, width, height);
        Rlgl.DrawRenderBatchActive();

        Collect(scene);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        shader.Begin(viewProjection, Handedness.ToGl(pose.Position), look);
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
            opaque[i].Draw(meshes[i]);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
            translucent[i].Draw(meshes[i]);
        Rlgl.EnableDepthMask();
        shader.End();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The meshes of the last frame, opaque then translucent, for the render benchmark's bare baseline.</summary>
    internal void Copies(Action<int, ReadOnlySpan<InstanceData>> each)
    {
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
        {
            each(i, opaque[i].Items);
            each(i, translucent[i].Items);
        }
    }

    internal ref readonly Mesh Mesh(int index) => ref meshes[index];

    public void Dispose()
    {
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
        {
            opaque[i].Dispose();
            translucent[i].Dispose();
        }
        shader.Dispose();
        meshes.Dispose();
    }

    private void Collect(Scene scene)
    {
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
        {
            opaque[i].Clear();
            translucent[i].Clear();
        }

        var renderers = scene.All<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.enabled || !renderer.gameObject.activeInHierarchy || renderer.color.a <= 0f)
                continue;
            var c = renderer.color;
            var batches = c.a < 1f ? translucent : opaque;
            meshes.Add(renderer.shape, renderer.transform.localToWorldMatrix, new Vector4(c.r, c.g, c.b, c.a), renderer.lit, batches);
        }

        var lines = scene.All<LineRenderer>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.isActiveAndEnabled)
                AddLine(line);
        }

        var drawn = 0;
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
            drawn += opaque[i].Count + translucent[i].Count;
        DrawnInstances = drawn;
    }

    private void AddLine(LineRenderer line)
    {
        var from = line.GetPosition(0);
        var to = line.GetPosition(1);
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
            return;
        var turn = FromUpTo(along / length);
        var width = MathF.Max(line.width, 0.005f);
        var world = Matrix4x4.CreateScale(width, length, width)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((from + to) / 2f);
        var c = line.color;
        var batches = c.a < 1f ? translucent : opaque;
        meshes.Add(PrimitiveShape.Cylinder, world, new Vector4(c.r, c.g, c.b, c.a), false, batches);
    }

    private static SkyLook SkyOf(Scene scene)
    {
        var lights = scene.All<Light>();
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.type == LightType.Directional && light.isActiveAndEnabled)
                return SkyLook.For(light.transform.forward, light.color, light.intensity);
        }
        return SkyLook.For(DefaultSunForward, DefaultSunColor, 1f);
    }

    /// <summary>The shortest turn that takes +y onto <paramref name="direction"/> (unit length).</summary>
    private static Quaternion FromUpTo(Vector3 direction)
    {
        var dot = direction.Y;
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    public static Raylib_cs.Color ToRaylib(Vector3 c) =>
        new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    private static InstanceBatch[] NewBatches()
    {
        var batches = new InstanceBatch[PrimitiveMeshes.Count];
        for (var i = 0; i < batches.Length; i++)
            batches[i] = new InstanceBatch();
        return batches;
    }
}
