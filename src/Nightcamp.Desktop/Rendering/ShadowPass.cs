using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The sun's (or moon's) shadows: the opaque batches drawn once more, depth only, from the light's side into a
/// square depth texture that covers the ground round the viewer. Made only at the quality that asks for it.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Half the width of the ground the shadow map covers, in metres, centred a little ahead of the viewer.</summary>
    private const float Reach = 34f;
    private const float Depth = 140f;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 lightViewProjection;
        void main()
        {
            gl_Position = lightViewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly int size;
    private readonly Shader shader;
    private readonly int lightViewProjection;
    private readonly RenderTexture2D target;

    public ShadowPass(int size)
    {
        this.size = size;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new GraphicsException("the shadow shader did not compile.");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new GraphicsException("the shadow map could not be made.");
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        Raylib.SetTextureFilter(target.Depth, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Depth, TextureWrap.Clamp);
    }

    /// <summary>Renders the depth from the light along <paramref name="lightDirectionGl"/>; what the lit shader needs comes back.</summary>
    public ShadowFrame Render(Vector3 focusGl, Vector3 lightDirectionGl, float strength, InstanceBatch[][] batches, PrimitiveMeshes meshes)
    {
        if (strength <= 0.01f)
            return ShadowFrame.None;
        var direction = Vector3.Normalize(lightDirectionGl);
        var up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        // Snap the focus to whole texels in the light's view, so shadow edges stay put while the viewer moves.
        var texel = 2f * Reach / size;
        var centre = Vector3.Transform(focusGl, view);
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, centre.Z);
        var projection = Matrix4x4.CreateOrthographicOffCenter(
            centre.X - Reach, centre.X + Reach, centre.Y - Reach, centre.Y + Reach, -centre.Z - Depth / 2f, -centre.Z + Depth / 2f);
        var viewProjection = view * projection;

        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValueMatrix(shader, lightViewProjection, Matrix4x4.Transpose(viewProjection));
        // Lit surfaces cast shadows; unlit ones (flames, eyes, tracers) are light themselves.
        for (var surface = LitShader.PlainLit; surface < batches.Length; surface++)
        {
            for (var i = 0; i < PrimitiveMeshes.Count; i++)
                batches[surface][i].Draw(meshes[i]);
        }
        Rlgl.DisableShader();
        Raylib.EndTextureMode();
        return new ShadowFrame(viewProjection, strength, 1f / size, target.Depth.Id);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        Raylib.UnloadShader(shader);
    }
}

/// <summary>What the lit shader needs of this frame's shadow map; <see cref="None"/> when there are no shadows.</summary>
internal readonly record struct ShadowFrame(Matrix4x4 LightViewProjection, float Strength, float Texel, uint DepthTexture)
{
    public static readonly ShadowFrame None = new(Matrix4x4.Identity, 0f, 0f, 0);
}
