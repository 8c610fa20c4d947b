using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The one shader for the world: per-copy matrix and colour, flat faces from screen derivatives (the low-poly look),
/// a directional sun or moon, a sky/ground ambient and distance fog that fades into the horizon.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const uint ModelLocation = 10;
    public const uint ColorLocation = 14;
    public const uint LitLocation = 15;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in float instanceLit;
        uniform mat4 viewProjection;
        out vec3 worldPosition;
        out vec4 tint;
        out float lit;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            tint = instanceColor;
            lit = instanceLit;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec4 tint;
        in float lit;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float lanternStrength;
        out vec4 finalColor;
        void main()
        {
            vec3 color = tint.rgb;
            if (lit > 0.5)
            {
                vec3 normal = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
                float diffuse = max(dot(normal, -lightDirection), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
                // A faint warm light from the viewer, fading within some twenty metres: by night it keeps
                // the faces turned towards the player readable.
                vec3 toCamera = cameraPosition - worldPosition;
                float near = length(toCamera);
                float lantern = max(dot(normal, toCamera / max(near, 0.001)), 0.0) * lanternStrength / (1.0 + near * near / 400.0);
                color *= ambient + lightColor * diffuse + vec3(1.0, 0.88, 0.7) * lantern;
            }
            float depth = fogDensity * length(worldPosition - cameraPosition);
            color = mix(color, fogColor, clamp(1.0 - exp(-depth * depth), 0.0, 1.0));
            finalColor = vec4(color, tint.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjection;
    private readonly int cameraPosition;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int lanternStrength;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new GraphicsException("the lighting shader did not compile: OpenGL 3.3 is needed.");
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        lanternStrength = Raylib.GetShaderLocation(shader, "lanternStrength");
    }

    /// <summary>Makes the shader current and sets this frame's view and light, all in GL space.</summary>
    public void Begin(in Matrix4x4 viewProjectionGl, Vector3 cameraGl, in SkyLook look)
    {
        Rlgl.EnableShader(shader.Id);
        // Raylib hands matrices to GL as written in its own column-vector layout: ours is the transpose.
        Raylib.SetShaderValueMatrix(shader, viewProjection, Matrix4x4.Transpose(viewProjectionGl));
        Raylib.SetShaderValue(shader, cameraPosition, cameraGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDirection, look.LightDirectionGl, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, look.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyAmbient, look.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundAmbient, look.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, look.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensity, look.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, lanternStrength, look.Lantern, ShaderUniformDataType.Float);
        Rlgl.EnableShader(shader.Id);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(shader);
}
