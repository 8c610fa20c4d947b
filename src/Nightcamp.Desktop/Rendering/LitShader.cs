using System.Numerics;
using Nightcamp.Desktop.Rendering.Materials;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The shader for the world: per-copy matrix and colour; flat faces from screen derivatives (the low-poly look) with
/// textured, bump-lit materials; the sun or moon (with shadows where the quality asks), the campfire and other point
/// lights, a sky/ground ambient, and fog that fades into the horizon and gathers as ground mist by night. One program
/// is built per kind of surface (unlit, plain, the ground, the other textured materials), with the quality's fog,
/// relief and shadows fixed in: software OpenGL runs every branch of a shader for every pixel, so a surface must not
/// pay for another's work nor a quality for a higher one's.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Surface codes: unlit, plain lit, then one per textured material.</summary>
    public const int SurfaceCount = 7;

    /// <summary>Programs: unlit, plain, the ground, and one for the other textured materials.</summary>
    public const int ProgramCount = 4;

    public const uint ModelLocation = 10;
    public const uint ColorLocation = 14;
    public const int MaxPointLights = 4;

    /// <summary>Surface codes: 0 unlit, 1 lit in its colour alone, 1 + the material's number for a textured material.</summary>
    public const int Unlit = 0;
    public const int PlainLit = 1;

    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform sampler2D variation;
        out vec3 worldPosition;
        out vec3 objectPosition;
        out vec3 objectNormal;
        out vec4 tint;
        out float wear;
        out float cavity;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            // Texture space: the mesh's own coordinates at the object's scale, so patterns stay the same size
            // on big and small pieces and move with the object.
            vec3 scale = vec3(length(instanceModel[0].xyz), length(instanceModel[1].xyz), length(instanceModel[2].xyz));
            objectPosition = vertexPosition * scale;
            objectNormal = vertexNormal;
            tint = instanceColor;
            wear = 0.0;
            // Baked occlusion: the lower part of each side face (under a brow, at a joint, at the foot of a wall) sees
            // less of the sky; faces that look up see all of it.
            cavity = mix(0.62, 1.0, clamp(vertexPosition.y + 0.5 + max(vertexNormal.y, 0.0), 0.0, 1.0));
        #if SURFACE == 2
            // Where grass wears to dirt: broad noise, and the trampled middle of the camp.
            vec2 v = textureLod(variation, world.xz / 70.0, 0.0).rg;
            float trampled = 0.55 * (1.0 - smoothstep(2.5, 7.0, length(world.xz)));
            wear = clamp(smoothstep(0.52, 0.68, v.x * 0.7 + v.y * 0.3) + trampled, 0.0, 1.0);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        in vec3 worldPosition;
        in vec3 objectPosition;
        in vec3 objectNormal;
        in vec4 tint;
        in float wear;
        in float cavity;
        uniform sampler2D surfaceTexture;
        // Metres a tile of the texture spans, how deep its relief reads, how much it shines.
        uniform vec3 surfaceShape;
        uniform sampler2D variation;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec3 fogShape;
        uniform float mist;
        uniform float time;
        uniform float lanternStrength;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        out vec4 finalColor;

        const vec3 DirtColor = vec3(0.30, 0.23, 0.16);

        // The object-space face a fragment lies on picks the two axes the texture runs along.
        vec2 faceUv(float metresPerTile)
        {
            vec3 a = abs(objectNormal);
            vec2 uv = a.y >= a.x && a.y >= a.z ? objectPosition.xz : (a.x >= a.z ? objectPosition.zy : objectPosition.xy);
            return uv / metresPerTile;
        }

        float shadowAt(vec3 normal)
        {
            vec4 clip = lightViewProjection * vec4(worldPosition + normal * 0.06, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 o = vec2(i == 1 || i == 3 ? 1.0 : -1.0, i >= 2 ? 1.0 : -1.0) * 0.75 * shadowTexel;
                lit += p.z - 0.0015 <= texture(shadowMap, p.xy + o).r ? 1.0 : 0.0;
            }
            return mix(1.0, lit * 0.25, shadowStrength);
        }

        void main()
        {
            vec3 color = tint.rgb;
        #if SURFACE >= 1
            vec3 normal = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            float height = 0.5;
        #if SURFACE >= 2
            vec4 t;
            float relief = 0.0;
        #if SURFACE == 2
            // One sample for the ground: worn patches keep the grass tile's grain but take the colour of dirt.
            t = texture(surfaceTexture, worldPosition.xz / 2.5);
            float grain = dot(t.rgb, vec3(0.33));
            t.rgb = mix(t.rgb, grain * DirtColor / max(tint.rgb, vec3(0.05)), wear);
            relief = 1.2;
        #else
            t = texture(surfaceTexture, faceUv(surfaceShape.x));
            relief = surfaceShape.y;
        #endif
            color *= t.rgb * 2.0;
            height = t.a;
        #if RELIEF
            // Bump from the relief's screen-space slope (no tangents needed).
            vec3 dpx = dFdx(worldPosition);
            vec3 dpy = dFdy(worldPosition);
            vec3 r1 = cross(dpy, normal);
            vec3 r2 = cross(normal, dpx);
            float det = dot(dpx, r1);
            vec3 grad = sign(det) * (dFdx(height) * r1 + dFdy(height) * r2);
            normal = normalize(abs(det) * normal - grad * relief * 0.02);
        #endif
        #endif
            vec3 toCamera = cameraPosition - worldPosition;
            float near = length(toCamera);
            vec3 view = toCamera / max(near, 0.001);
            float sun = max(dot(normal, -lightDirection), 0.0);
        #if SHADOWS
            sun *= shadowAt(normal);
        #endif
            // Crevices (low relief) catch less of the sky.
            float occlusion = (0.75 + 0.5 * height) * cavity;
            vec3 light = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5) * occlusion + lightColor * sun;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - worldPosition;
                float distance = length(toLight);
                float reach = clamp(1.0 - distance / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * (max(dot(normal, toLight / max(distance, 0.001)), 0.0) * 0.8 + 0.2) * reach * reach;
            }
            // A faint warm light from the viewer, fading within some twenty metres: by night it keeps
            // the faces turned towards the player readable.
            light += vec3(1.0, 0.88, 0.7) * max(dot(normal, view), 0.0) * lanternStrength / (1.0 + near * near / 400.0);
            // By night a cool rim where an upright face turns edge-on to the viewer, so figures stand out against the dark.
            float edge = 1.0 - max(dot(normal, view), 0.0);
            light += vec3(0.5, 0.62, 1.0) * (edge * edge * edge * (1.0 - abs(normal.y)) * lanternStrength * 1.4);
            color *= light;
        #if SURFACE == 3
            // Metal catches the sun.
            if (surfaceShape.z > 0.0)
                color += lightColor * surfaceShape.z * pow(max(dot(normal, normalize(view - lightDirection)), 0.0), 24.0) * step(0.001, sun);
        #endif
        #endif
            // fogShape: start distance and density.
            float distance = length(worldPosition - cameraPosition);
            float depth = max(distance - fogShape.x, 0.0) * fogShape.y;
            float fog = 1.0 - exp(-depth * depth);
        #if FOG_DETAIL >= 1
            // Ground mist: thickest at the feet, thinning over two metres, drifting with the wind at High.
            float layer = exp(-max(worldPosition.y, 0.0) / 2.0);
        #if FOG_DETAIL >= 2
            vec2 drift = (worldPosition.xz + vec2(time * 0.6, time * 0.25)) / 45.0;
            layer *= 0.5 + texture(variation, drift).b;
        #endif
            fog = 1.0 - (1.0 - fog) * (1.0 - clamp(mist * layer * (1.0 - exp(-distance / 18.0)), 0.0, 1.0));
        #endif
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), tint.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjection;
    private readonly int surfaceTexture;
    private readonly int variation;
    private readonly int surfaceShape;
    private readonly int shadowMap;
    private readonly int lightViewProjection;
    private readonly int shadowStrength;
    private readonly int shadowTexel;
    private readonly int cameraPosition;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int fogColor;
    private readonly int fogShape;
    private readonly int mist;
    private readonly int time;
    private readonly int lanternStrength;
    private readonly int pointPositions;
    private readonly int pointColors;
    private readonly int pointCount;

    /// <param name="program">The kind of surface this program draws (see <see cref="ProgramOf"/>).</param>
    public LitShader(int program, QualitySettings quality)
    {
        var header = $"#version 330\n#define SURFACE {program}\n#define FOG_DETAIL {quality.FogDetail}\n" +
            $"#define SHADOWS {(quality.ShadowMapSize > 0 ? 1 : 0)}\n#define RELIEF {(quality.Relief ? 1 : 0)}\n";
        shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new GraphicsException("the lighting shader did not compile: OpenGL 3.3 is needed.");
        viewProjection = Location("viewProjection");
        surfaceTexture = Location("surfaceTexture");
        variation = Location("variation");
        surfaceShape = Location("surfaceShape");
        shadowMap = Location("shadowMap");
        lightViewProjection = Location("lightViewProjection");
        shadowStrength = Location("shadowStrength");
        shadowTexel = Location("shadowTexel");
        cameraPosition = Location("cameraPosition");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        skyAmbient = Location("skyAmbient");
        groundAmbient = Location("groundAmbient");
        fogColor = Location("fogColor");
        fogShape = Location("fogShape");
        mist = Location("mist");
        time = Location("time");
        lanternStrength = Location("lanternStrength");
        pointPositions = Location("pointPositions");
        pointColors = Location("pointColors");
        pointCount = Location("pointCount");
    }

    /// <summary>The per-copy surface code for a renderer's lit flag and material.</summary>
    public static int SurfaceCode(bool lit, Engine.Rendering.SurfaceMaterial material, bool textured) =>
        !lit ? Unlit : !textured ? PlainLit : Math.Clamp(PlainLit + (int)material, PlainLit, SurfaceCount - 1);

    /// <summary>The program that draws a surface code.</summary>
    public static int ProgramOf(int surface) => Math.Min(surface, ProgramCount - 1);

    /// <summary>Makes the shader current for one surface code and sets this frame's view, light and fog, all in GL space.</summary>
    public void Begin(int surface, in Matrix4x4 viewProjectionGl, Vector3 cameraGl, in SkyLook look, FrameLights lights, in ShadowFrame shadows, float seconds, MaterialTextures materials)
    {
        Rlgl.EnableShader(shader.Id);
        // Raylib hands matrices to GL as written in its own column-vector layout: ours is the transpose.
        Raylib.SetShaderValueMatrix(shader, viewProjection, Matrix4x4.Transpose(viewProjectionGl));
        Raylib.SetShaderValueMatrix(shader, lightViewProjection, Matrix4x4.Transpose(shadows.LightViewProjection));
        Raylib.SetShaderValue(shader, shadowStrength, shadows.Strength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowTexel, shadows.Texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, cameraPosition, cameraGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDirection, look.LightDirectionGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, look.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyAmbient, look.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundAmbient, look.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, look.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogShape, new Vector3(look.FogStart, look.FogDensity, 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, mist, look.Mist, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, time, seconds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, lanternStrength, look.Lantern, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, pointCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count > 0)
        {
            fixed (Vector4* positions = lights.Positions)
                Raylib.SetShaderValueV(shader, pointPositions, positions, ShaderUniformDataType.Vec4, lights.Count);
            fixed (Vector3* colors = lights.Colors)
                Raylib.SetShaderValueV(shader, pointColors, colors, ShaderUniformDataType.Vec3, lights.Count);
        }

        var (tile, shape) = Material(surface);
        Raylib.SetShaderValue(shader, surfaceShape, shape, ShaderUniformDataType.Vec3);
        Bind(0, surfaceTexture, materials[tile].Id);
        Bind(1, shadowMap, shadows.DepthTexture != 0 ? shadows.DepthTexture : materials[tile].Id);
        Bind(2, variation, materials[MaterialTiles.Variation].Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void End()
    {
        for (var slot = 2; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private int Location(string name) => Raylib.GetShaderLocation(shader, name);

    private void Bind(int slot, int location, uint texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        Raylib.SetShaderValue(shader, location, slot, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// The tile a surface code samples, and its shape: metres per tile, relief and shine. Unlit and plain surfaces
    /// sample nothing (any tile will do); the ground's scale and relief are its program's own.
    /// </summary>
    private static (int tile, Vector3 shape) Material(int surface) => surface switch
    {
        3 => (MaterialTiles.Planks, new Vector3(1.6f, 2.0f, 0f)),
        4 => (MaterialTiles.Stone, new Vector3(2.0f, 2.5f, 0f)),
        5 => (MaterialTiles.Metal, new Vector3(1.2f, 1.5f, 0.55f)),
        6 => (MaterialTiles.Cloth, new Vector3(0.9f, 0.8f, 0f)),
        _ => (MaterialTiles.Grass, new Vector3(2.5f, 1.2f, 0f)),
    };
}
