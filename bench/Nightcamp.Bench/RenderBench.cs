using System.Globalization;
using System.Numerics;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Rendering.Materials;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Tests.Enemies;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Nightcamp.Bench;

/// <summary>
/// Frames per second under the window of this machine (Xvfb's software OpenGL on a headless one), 1280×720, the default
/// quality without MSAA,
/// no frame cap: "GameMap" at day 40 with 200 zombies standing in view, drawn by the game's scene renderer, beside a
/// bare Raylib-cs loop drawing the very same mesh copies with DrawMeshInstanced (every copy the scene holds, raylib's
/// own meshes as GenMesh* makes them, one call per mesh and colour, one small lit shader). What the game's renderer
/// does beyond that (leaving out copies outside the view, indexed and coarser meshes for small spheres, nearest first)
/// is what it is measured on. The scene is held still; frames alternate between the two. Goal: the game at least
/// 1.0 × the bare loop.
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Nightcamp.Bench -- render [ROUNDS] [--shots DIR]
/// "window" opens a bare Raylib-cs window and says so as the game does, for bench/startup.sh.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Zombies = 200;
    private const int Frames = 60;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        void main()
        {
            normal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.35 + 0.65 * max(dot(normalize(normal), normalize(vec3(0.3, 0.8, -0.5))), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    public static void Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 9;
        Open();
        var siege = new Siege(0, Siege.AtTheWalls);
        var pose = CameraPose.Of(siege.Scene);
        PlaceCrowd(siege, pose);
        // The default quality without MSAA, its generated materials cached in a folder of the run's own.
        var materials = Path.Combine(Path.GetTempPath(), "nightcamp-render-bench-" + Guid.NewGuid().ToString("N"));
        var renderer = new SceneRenderer(QualitySettings.For(new LaunchOptions().Quality) with { Msaa = false }, new MaterialCache(materials));
        void GameFrame()
        {
            Raylib.BeginDrawing();
            renderer.Draw(siege.Scene, pose, Width, Height);
            Raylib.EndDrawing();
        }
        GameFrame();
        var bare = new BareLoop(renderer, pose);
        var shots = Array.IndexOf(args, "--shots");
        if (shots >= 0 && shots + 1 < args.Length)
        {
            Shoot(GameFrame, Path.Combine(args[shots + 1], "render-game.png"));
            Shoot(bare.Frame, Path.Combine(args[shots + 1], "render-bare.png"));
        }

        var result = new SideBySide();
        new SideBySide().Round(GameFrame, bare.Frame, Frames);
        for (var r = 0; r < rounds; r++)
            result.Round(GameFrame, bare.Frame, Frames);
        Console.WriteLine($"RenderBench: {Zombies} zombies in view, {renderer.DrawnInstances} meshes, {Width}×{Height}, no MSAA, median of {rounds} rounds of {Frames} frames each");
        Console.WriteLine();
        Console.WriteLine("| drawn by | frames per second |");
        Console.WriteLine("|---|---:|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| the game's renderer | {1000 / result.Game:0} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bare Raylib-cs, DrawMeshInstanced | {1000 / result.Baseline:0} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| ratio (game fps / bare fps) | {1 / result.Ratio:0.00} × |"));
        siege.Scene.Physics.Dispose();
        // GPU resources go before the window that holds them.
        bare.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        if (Directory.Exists(materials))
            Directory.Delete(materials, recursive: true);
    }

    private static void Shoot(Action frame, string path)
    {
        frame();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// A bare window that draws a cleared screen until <c>--quit-after</c> seconds have passed; it says so after its
    /// first frame is on screen, as the game does. <c>--msaa</c> asks for the game's default 4× anti-aliased window.
    /// </summary>
    public static void Window(string[] args)
    {
        var seconds = 1f;
        var at = Array.IndexOf(args, "--quit-after");
        if (at >= 0 && at + 1 < args.Length)
            seconds = float.Parse(args[at + 1], CultureInfo.InvariantCulture);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (args.Contains("--msaa"))
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, "Bare");
        Raylib.SetTargetFPS(60);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var first = true;
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (first)
            {
                Console.WriteLine("Nightcamp: first frame shown (bare Raylib-cs window)");
                Console.WriteLine("Nightcamp: playing (bare Raylib-cs window)");
                first = false;
            }
        }
        Raylib.CloseWindow();
    }

    private static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "RenderBench");
        Raylib.SetTargetFPS(0);
    }

    /// <summary>The crowd in a fan in front of the camera, inside the walls, posed by a few frames and then held.</summary>
    private static void PlaceCrowd(Siege siege, CameraPose pose)
    {
        var scene = siege.Scene;
        var templates = scene.All<EnemySpawn>()[0].OrdinaryFor(Siege.Day);
        var forward = Vector3.Normalize(pose.Forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var origin = pose.Position with { Y = 1.3f };
        for (var i = 0; i < Zombies; i++)
        {
            var row = i / 20;
            var column = i % 20 - 9.5f;
            var at = origin + forward * (4f + row * 1.2f) + right * (column * (0.5f + row * 0.12f));
            var zombie = scene.Instantiate(templates[i % templates.Length], at, Engine.Scenes.Transform.LookRotation(-forward, Vector3.UnitY));
            zombie.GetComponent<AI>()!.movementSpeed = 0;
        }
        siege.Run(30);
    }

    /// <summary>The same meshes as the game's last frame, grouped by mesh and colour, drawn with raylib's own instancing.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly List<(int Mesh, Material Material, Matrix4x4[] Transforms)> groups = new();
        private readonly Shader shader;
        private readonly SceneRenderer renderer;
        private Camera3D camera;

        public unsafe BareLoop(SceneRenderer renderer, CameraPose pose)
        {
            this.renderer = renderer;
            shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            var byKey = new Dictionary<(int, Vector4), List<Matrix4x4>>();
            renderer.Copies((mesh, items) =>
            {
                foreach (var item in items)
                {
                    if (!byKey.TryGetValue((mesh, item.Color), out var list))
                        byKey[(mesh, item.Color)] = list = new List<Matrix4x4>();
                    // raylib's matrices are the transpose of System.Numerics ones.
                    list.Add(Matrix4x4.Transpose(item.Model));
                }
            });
            foreach (var ((mesh, color), transforms) in byKey)
            {
                var material = Raylib.LoadMaterialDefault();
                material.Shader = shader;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                    (byte)(color.X * 255), (byte)(color.Y * 255), (byte)(color.Z * 255), (byte)(color.W * 255));
                groups.Add((mesh, material, transforms.ToArray()));
            }
            camera = new Camera3D(Handedness.ToGl(pose.Position), Handedness.ToGl(pose.Position + pose.Forward),
                Handedness.ToGl(pose.Up), pose.FieldOfView, CameraProjection.Perspective);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, material, transforms) in groups)
                Raylib.DrawMeshInstanced(renderer.Mesh(mesh), material, transforms, transforms.Length);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }
}
