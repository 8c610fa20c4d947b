using System.Numerics;
using Nightcamp.Desktop.Rendering.Materials;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The one shader for the world: per-copy matrix, colour and surface; flat faces from screen derivatives (the
/// low-poly look) with textured, bump-lit materials; the sun or moon (with shadows where the quality asks), the
/// campfire and other point lights, a sky/ground ambient, and fog that fades into the horizon and gathers as ground
/// mist by night.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const uint ModelLocation = 10;
    public const uint ColorLocation = 14;
    public const uint SurfaceLocation = 15;
    public const int MaxPointLights = 4;

    /// <summary>Per-copy surface code: 0 unlit, 1 lit in its colour alone, 1 + the material's number for a textured material.</summary>
    public const float Unlit = 0f;
    public const float PlainLit = 1f;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in float instanceSurface;
        uniform mat4 viewProjection;
        uniform sampler2D atlas;
        out vec3 worldPosition;
        out vec3 objectPosition;
        out vec3 objectNormal;
        out vec4 tint;
        out float wear;
        flat out int surface;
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
            surface = int(instanceSurface + 0.5);
            wear = 0.0;
            if (surface == 2)
            {
                // Where grass wears to dirt: broad noise, and the trampled middle of the camp.
                vec2 v = textureLod(atlas, vec2(world.x / 70.0, (6.0 + fract(world.z / 70.0)) / 7.0), 0.0).rg;
                float trampled = 0.75 * (1.0 - smoothstep(2.5, 7.0, length(world.xz)));
                wear = clamp(smoothstep(0.52, 0.68, v.x * 0.7 + v.y * 0.3) + trampled, 0.0, 1.0);
            }
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 objectPosition;
        in vec3 objectNormal;
        in vec4 tint;
        in float wear;
        flat in int surface;
        uniform sampler2D atlas;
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
        uniform int fogDetail;
        uniform float time;
        uniform float lanternStrength;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform int pointCount;
        out vec4 finalColor;

        const float Tiles = 7.0;
        const vec3 DirtColor = vec3(0.36, 0.28, 0.19);

        // One tile of the atlas at texture coordinates uv (tile units, repeating); mip level from the unwrapped uv.
        vec4 tile(float index, vec2 uv)
        {
            vec2 dx = dFdx(uv);
            vec2 dy = dFdy(uv);
            vec2 at = vec2(uv.x, (index + clamp(fract(uv.y), 0.004, 0.996)) / Tiles);
            return textureGrad(atlas, at, dx, dy * vec2(1.0, 1.0 / Tiles));
        }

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
            if (surface >= 1)
            {
                vec3 normal = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
                float height = 0.5;
                float relief = 0.0;
                float shine = 0.0;
                if (surface >= 2)
                {
                    vec4 t;
                    if (surface == 2)
                    {
                        vec2 uv = worldPosition.xz / 2.5;
                        t = wear < 0.999 ? tile(0.0, uv) : vec4(0.0);
                        if (wear > 0.001)
                        {
                            vec4 d = tile(1.0, uv * 0.8);
                            d.rgb *= DirtColor / max(tint.rgb, vec3(0.05));
                            t = mix(t, d, wear);
                        }
                        relief = 1.2;
                    }
                    else if (surface == 3) { t = tile(2.0, faceUv(1.6)); relief = 2.0; }
                    else if (surface == 4) { t = tile(3.0, faceUv(2.0)); relief = 2.5; }
                    else if (surface == 5) { t = tile(4.0, faceUv(1.2)); relief = 1.5; shine = 0.55; }
                    else { t = tile(5.0, faceUv(0.9)); relief = 0.8; }
                    color *= t.rgb * 2.0;
                    height = t.a;
                    // Bump from the relief's screen-space slope (no tangents needed).
                    vec3 dpx = dFdx(worldPosition);
                    vec3 dpy = dFdy(worldPosition);
                    vec3 r1 = cross(dpy, normal);
                    vec3 r2 = cross(normal, dpx);
                    float det = dot(dpx, r1);
                    vec3 grad = sign(det) * (dFdx(height) * r1 + dFdy(height) * r2);
                    normal = normalize(abs(det) * normal - grad * relief * 0.02);
                }
                vec3 toCamera = cameraPosition - worldPosition;
                float near = length(toCamera);
                vec3 view = toCamera / max(near, 0.001);
                float sun = max(dot(normal, -lightDirection), 0.0);
                if (shadowStrength > 0.0 && sun > 0.0)
                    sun *= shadowAt(normal);
                // Crevices (low relief) catch less of the sky.
                float occlusion = 0.75 + 0.5 * height;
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
                color *= light;
                if (shine > 0.0)
                    color += lightColor * shine * pow(max(dot(normal, normalize(view - lightDirection)), 0.0), 24.0) * (sun > 0.0 ? 1.0 : 0.0);
            }
            // fogShape: start distance, density, and how much deeper the whole fog is by night.
            float distance = length(worldPosition - cameraPosition);
            float depth = max(distance - fogShape.x, 0.0) * fogShape.y;
            float fog = 1.0 - exp(-depth * depth);
            if (fogDetail >= 1 && mist > 0.0)
            {
                // Ground mist: thickest at the feet, thinning over two metres, drifting with the wind at High.
                float layer = exp(-max(worldPosition.y, 0.0) / 2.0);
                if (fogDetail >= 2)
                {
                    vec2 drift = (worldPosition.xz + vec2(time * 0.6, time * 0.25)) / 45.0;
                    layer *= 0.5 + texture(atlas, vec2(drift.x, (6.0 + fract(drift.y)) / Tiles)).b;
                }
                fog = 1.0 - (1.0 - fog) * (1.0 - clamp(mist * layer * (1.0 - exp(-distance / 18.0)), 0.0, 1.0));
            }
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), tint.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjection;
    private readonly int atlas;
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
    private readonly int fogDetail;
    private readonly int time;
    private readonly int lanternStrength;
    private readonly int pointPositions;
    private readonly int pointColors;
    private readonly int pointCount;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new GraphicsException("the lighting shader did not compile: OpenGL 3.3 is needed.");
        viewProjection = Location("viewProjection");
        atlas = Location("atlas");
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
        fogDetail = Location("fogDetail");
        time = Location("time");
        lanternStrength = Location("lanternStrength");
        pointPositions = Location("pointPositions");
        pointColors = Location("pointColors");
        pointCount = Location("pointCount");
    }

    /// <summary>The per-copy surface code for a renderer's lit flag and material.</summary>
    public static float SurfaceCode(bool lit, Engine.Rendering.SurfaceMaterial material) =>
        !lit ? Unlit : PlainLit + (float)material;

    /// <summary>Makes the shader current and sets this frame's view, light and fog, all in GL space.</summary>
    public void Begin(in Matrix4x4 viewProjectionGl, Vector3 cameraGl, in SkyLook look, FrameLights lights, in ShadowFrame shadows, int fog, float seconds, Texture2D materials)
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
        Raylib.SetShaderValue(shader, fogDetail, fog, ShaderUniformDataType.Int);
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

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(materials.Id);
        Raylib.SetShaderValue(shader, atlas, 0, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadows.DepthTexture != 0 ? shadows.DepthTexture : materials.Id);
        Raylib.SetShaderValue(shader, shadowMap, 1, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void End()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private int Location(string name) => Raylib.GetShaderLocation(shader, name);
}
