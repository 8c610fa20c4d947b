/*
 * Particles pass through here in two steps: Gather turns them into sprites in two arrays, glowing
 * and covering, and Draw uploads and draws those arrays. Gather makes no graphics calls, while the
 * constructor, both draw methods and Dispose need the window's graphics context. Draw shows
 * whatever the last Gather left, so Gather must run first in each frame. KeepForBare copies that
 * result into separate arrays which DrawHeld draws through the same DrawSprites, so later
 * gathering leaves them unchanged. Both kinds of sprite share one GPU buffer, which Submit refills
 * for each draw.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Scenes;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Draws the scene's live particles, up to the quality's cap, as soft round sprites facing the camera in one
/// instanced call. Premultiplied blending lets glowing particles add their light and puffs cover what is behind them
/// in the same draw. The instance buffer only grows, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlOne = 1;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    /// <summary>
    /// These two must equal the layout locations in VertexSource: Submit binds the instance data by
    /// number, without looking up names.
    /// </summary>
    private const uint CentreLocation = 10;
    private const uint ColorLocation = 11;

    /// <summary>
    /// The plane's corners lie at ±0.5, so a sprite's size is its full width: size 2 puts the edges
    /// 1 unit from the centre. Doubling them makes corner run from -1 to 1, which the fragment
    /// shader needs for its circle.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in vec4 instanceCentre;
        layout(location = 11) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec2 corner;
        out vec4 tint;
        out vec3 worldPosition;
        void main()
        {
            // The mesh is a flat unit square in x and z: its corners span the sprite.
            corner = vertexPosition.xz * 2.0;
            float size = abs(instanceCentre.w);
            vec3 world = instanceCentre.xyz + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.z) * size;
            worldPosition = world;
            tint = instanceColor;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Here r is the squared distance from the centre, so halfway to the rim r is 0.25 and the
    /// softness 0.75 × 0.75 = 0.5625. Fog clears as exp(-depth²): with a density of 0.05, a point
    /// 20 units past the fog's start has depth 1 and keeps about 37% of its own colour. Fog is
    /// mixed in before the multiplication by alpha, so a faint sprite adds only a faint share of
    /// fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 corner;
        in vec4 tint;
        in vec3 worldPosition;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogShape;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            float r = dot(corner, corner);
            if (r > 1.0)
                discard;
            float soft = (1.0 - r) * (1.0 - r);
            float distance = length(worldPosition - cameraPosition);
            float depth = max(distance - fogShape.x, 0.0) * fogShape.y;
            float clear = exp(-depth * depth);
            float alpha = tint.a * soft;
            vec3 rgb = mix(fogColor, tint.rgb, clear) * alpha;
            // Premultiplied: an alpha of 0 adds the colour to what is behind (a glow), 1 covers it (a puff).
            finalColor = vec4(rgb, alpha * (1.0 - additive));
        }
        """;

    /// <summary>
    /// Copied byte for byte into the instance buffer, so the field order and sizes must agree with
    /// Stride (two vectors of 16 bytes) and with the offsets 0 and 16 in Submit.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Sprite
    {
        /// <summary>
        /// Position in GL space in x, y and z; size in w.
        /// </summary>
        public Vector4 Centre;
        /// <summary>
        /// Not yet multiplied by alpha; the fragment shader does that.
        /// </summary>
        public Vector4 Color;
        public const int Stride = 32;
    }

    private readonly Shader shader;
    private readonly Mesh quad;
    private readonly int viewProjection;
    private readonly int cameraRight;
    private readonly int cameraUp;
    private readonly int cameraPosition;
    private readonly int fogColor;
    private readonly int fogShape;
    private readonly int additive;
    private readonly int cap;
    private Sprite[] glowing = new Sprite[256];
    private Sprite[] covering = new Sprite[256];
    private uint buffer;
    /// <summary>
    /// Counted in sprites, not bytes.
    /// </summary>
    private int bufferCapacity;
    /// <summary>
    /// How many leading entries of glowing and covering are valid; those beyond are left from
    /// earlier frames.
    /// </summary>
    private (int Glowing, int Covering) kept;
    private Sprite[] heldGlowing = [];
    private Sprite[] heldCovering = [];
    private (int Glowing, int Covering) held;

    public ParticleRenderer(int cap)
    {
        this.cap = cap;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new GraphicsException("the particle shader did not compile.");
        quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogShape = Raylib.GetShaderLocation(shader, "fogShape");
        additive = Raylib.GetShaderLocation(shader, "additive");
    }

    /// <summary>How many particles the last frame drew.</summary>
    public int Drawn { get; private set; }

    /// <summary>Sorts the scene's live particles into sprites for <see cref="Draw"/>; it reads the scene and draws nothing, so it may run beside other reading.</summary>
    public void Gather(Scene scene)
    {
        // Cleared before the early return, so a scene without particles doesn't draw the previous
        // frame's sprites again.
        Drawn = 0;
        kept = (0, 0);
        var system = ParticleSystem.Of(scene);
        if (system == null || system.Count == 0)
            return;
        var particles = system.Live;
        // The cap limits the particles read, not those kept: with a cap of 1000 and 1500 live, the
        // first 1000 are read, and any skipped below are not replaced by later ones.
        var count = Math.Min(particles.Length, cap);
        int glows = 0, covers = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0.004f || p.Size <= 0f)
                continue;
            var sprite = new Sprite
            {
                Centre = new Vector4(Handedness.ToGl(p.Position), p.Size),
                Color = new Vector4(p.Color.R, p.Color.G, p.Color.B, p.Color.A),
            };
            // Glow only picks the list: 0.5 is drawn as fully additive, 0.49 as fully covering.
            if (p.Glow >= 0.5f)
                Append(ref glowing, ref glows, sprite);
            else
                Append(ref covering, ref covers, sprite);
        }
        kept = (glows, covers);
        Drawn = glows + covers;
    }

    /// <summary>The sprites the last <see cref="Gather"/> sorted.</summary>
    public void Draw(in CameraPose pose, in Matrix4x4 viewProjectionGl, in SkyLook look) =>
        DrawSprites(pose, viewProjectionGl, look, glowing, covering, kept);

    /// <summary>Holds the sprites the last <see cref="Gather"/> sorted, as a bare program holds its own, for the render benchmark's bare loop.</summary>
    public void KeepForBare()
    {
        // Sized to the whole working array rather than the count, so the copy below fits and
        // repeated calls seldom allocate.
        if (heldGlowing.Length < glowing.Length)
            heldGlowing = new Sprite[glowing.Length];
        if (heldCovering.Length < covering.Length)
            heldCovering = new Sprite[covering.Length];
        glowing.AsSpan(0, kept.Glowing).CopyTo(heldGlowing);
        covering.AsSpan(0, kept.Covering).CopyTo(heldCovering);
        held = kept;
    }

    /// <summary>The sprites <see cref="KeepForBare"/> held, for the render benchmark's bare loop.</summary>
    public void DrawHeld(in CameraPose pose, in Matrix4x4 viewProjectionGl, in SkyLook look) =>
        DrawSprites(pose, viewProjectionGl, look, heldGlowing, heldCovering, held);

    /// <summary>
    /// The array parameters hide the fields of the same names, which lets one method draw either
    /// the gathered or the held sprites.
    /// </summary>
    private void DrawSprites(in CameraPose pose, in Matrix4x4 viewProjectionGl, in SkyLook look, Sprite[] glowing, Sprite[] covering, (int Glowing, int Covering) counts)
    {
        var (glows, covers) = counts;
        if (glows + covers == 0)
            return;

        // Flushes what raylib has queued, so it is drawn before the particles and under its own
        // state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        // System.Numerics multiplies row vectors from the left, the shader a column vector from
        // the right, hence the transpose.
        Raylib.SetShaderValueMatrix(shader, viewProjection, Matrix4x4.Transpose(viewProjectionGl));
        Raylib.SetShaderValue(shader, cameraRight, Handedness.ToGl(pose.Right), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraUp, Handedness.ToGl(pose.Up), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraPosition, Handedness.ToGl(pose.Position), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, look.Horizon, ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        // Sprites are still tested against the depth buffer if the caller enabled that, but write
        // nothing to it, so one sprite's quad can't cut away another behind it.
        Rlgl.DisableDepthMask();
        // The result is source + destination × (1 - source alpha). A puff of alpha 0.5 adds half
        // its colour and keeps half the background; a glow outputs alpha 0 and keeps all of it.
        // The factors are set first because the custom mode takes them up.
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        // Puffs first, covering what lies behind them; then the glowing ones, which only add light.
        Raylib.SetShaderValue(shader, fogShape, new Vector3(look.FogStart, look.FogDensity, 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, additive, 0f, ShaderUniformDataType.Float);
        Submit(covering, covers);
        Raylib.SetShaderValue(shader, additive, 1f, ShaderUniformDataType.Float);
        Submit(glowing, glows);
        // Puts back the state changed above, since later drawing shares it.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        // Zero means no sprite was ever submitted, so there is no buffer to free.
        if (buffer != 0)
            Rlgl.UnloadVertexBuffer(buffer);
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }

    private static void Append(ref Sprite[] sprites, ref int count, in Sprite sprite)
    {
        // Passed by ref so that the caller's field receives the larger array: the 257th sprite
        // takes 256 to 512.
        if (count == sprites.Length)
            Array.Resize(ref sprites, sprites.Length * 2);
        sprites[count++] = sprite;
    }

    private void Submit(Sprite[] sprites, int count)
    {
        if (count == 0)
            return;
        fixed (Sprite* data = sprites)
        {
            if (buffer == 0 || bufferCapacity < count)
            {
                if (buffer != 0)
                    Rlgl.UnloadVertexBuffer(buffer);
                // Follows the array's length, so the buffer is replaced only after the array has
                // outgrown it: 300 sprites in an array of 512 reserve 512 × 32 = 16384 bytes.
                bufferCapacity = Math.Max(sprites.Length, count);
                buffer = Rlgl.LoadVertexBuffer(null, bufferCapacity * Sprite.Stride, true);
            }
            // The second Submit of a frame overwrites the first one's data; OpenGL keeps commands
            // in order, so the earlier draw still uses its own.
            Rlgl.UpdateVertexBuffer(buffer, data, count * Sprite.Stride, 0);
        }
        Rlgl.EnableVertexArray(quad.VaoId);
        // The attributes below take their data from the buffer bound here, and are set on each
        // call because the buffer may have been replaced.
        Rlgl.EnableVertexBuffer(buffer);
        Attribute(CentreLocation, 0);
        Attribute(ColorLocation, 16);
        Rlgl.DrawVertexArrayElementsInstanced(0, quad.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Sprite.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        // A divisor of 1 advances the attribute once per sprite instead of once per vertex, so all
        // corners of a quad share one centre and colour.
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
