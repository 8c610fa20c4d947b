using System.Diagnostics;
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
/// Frames per second under the window of this machine (Xvfb's software OpenGL on a headless one), 1280×720, no frame
/// cap: "GameMap" at day 40 with 200 zombies standing in view, drawn by the game's scene renderer at one quality with
/// that quality's anti-aliasing, beside a bare loop in the same window (so the same anti-aliasing) that draws the same
/// meshes without the game's engine, as a hand-written Raylib program would: it holds a flat array of every copy the
/// game gathered (its matrix and colour, handed over untimed after each game frame, as such a program holds its
/// objects' matrices) with the particles' sprites, the lights and the sky, and each frame culls, chooses levels of detail
/// and sorts them with the game's own code, then draws the same sky, shadow map, shader programs, textures, lights and
/// fog; it reads no scene and gathers nothing. Frames alternate between the two. Goal: the game at least 1.0 × the bare
/// loop at every quality.
/// Without --quality it runs every quality in turn, each in a window of its own (a process each: anti-aliasing is
/// chosen when a window opens), and sets the quality this machine's first start picks beside today's former default,
/// Medium with 4× MSAA (goal: at least twice its frame rate).
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Nightcamp.Bench -- render [ROUNDS] [--quality LEVEL] [--shots DIR]
/// "window" opens a bare Raylib-cs window and says so as the game does, for bench/startup.sh.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Zombies = 200;
    private const int Frames = 60;
    private const string NoPrecompiled = "DOTNET_ReadyToRun";

    public static void Run(string[] args)
    {
        // The Release build precompiles Nightcamp.Desktop.dll (ready to run) for a quicker launch. Without tiering that
        // code is never compiled again, and it ran the renderer's loops over the scene ten times slower than the JIT's
        // optimised code (or the release's native code) does, a cost no player pays: the measured process loads none.
        if (Environment.GetEnvironmentVariable(NoPrecompiled) != "0")
        {
            using var again = Process.Start(Self(args))!;
            again.WaitForExit();
            Environment.ExitCode = again.ExitCode;
            return;
        }
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 9;
        var at = Array.IndexOf(args, "--quality");
        if (at >= 0 && at + 1 < args.Length)
        {
            One(Enum.Parse<GraphicsQuality>(args[at + 1], ignoreCase: true), rounds, args);
            return;
        }
        Every(rounds);
    }

    /// <summary>Each quality in a process of its own, one after the other, and the summary.</summary>
    private static void Every(int rounds)
    {
        string? software;
        using (var display = DisplayConnection.Open(multisample: false, out _))
            software = display?.SoftwareRenderer;
        var chosen = FirstQuality.For(software);
        Console.WriteLine($"RenderBench: {Zombies} zombies in view, {Width}×{Height}, median of {rounds} rounds of {Frames} frames; {MachineLoad.Now()}");
        Console.WriteLine($"renderer: {software ?? "a graphics card"}; the first start here picks {chosen}");
        Console.WriteLine("processor time counts every thread of the process, software OpenGL's rasterising threads too");
        Console.WriteLine("code: compiled optimised by the JIT from the first call, nothing precompiled (as the release's native code)");
        Console.WriteLine("baseline: a bare loop in the same window holding a flat array of every copy the game gathered (handed over untimed after each game frame), the particles' sprites, lights and sky; each frame it culls, chooses levels of detail and sorts with the game's code, then draws the same sky, shadow map, shader programs, textures, lights and fog; it reads no scene and gathers nothing");
        Console.WriteLine();
        Console.WriteLine("| quality | anti-aliasing | the game | bare loop | ratio | processor / wall, game and bare | allocated per game frame |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|");
        var fps = new Dictionary<GraphicsQuality, double>();
        foreach (var quality in Enum.GetValues<GraphicsQuality>())
        {
            var start = Self([rounds.ToString(CultureInfo.InvariantCulture), "--quality", quality.ToString()]);
            start.RedirectStandardOutput = true;
            using var child = Process.Start(start)!;
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
            if (line == null)
            {
                Console.WriteLine($"| {quality} | failed: exit {child.ExitCode} | | | | | |");
                continue;
            }
            var parts = line.Split(' ');
            var game = double.Parse(parts[1], CultureInfo.InvariantCulture);
            var bare = double.Parse(parts[2], CultureInfo.InvariantCulture);
            var ratio = double.Parse(parts[3], CultureInfo.InvariantCulture);
            var busy = string.Create(CultureInfo.InvariantCulture,
                $"{double.Parse(parts[4], CultureInfo.InvariantCulture):0.00}, {double.Parse(parts[5], CultureInfo.InvariantCulture):0.00}");
            var bytes = double.Parse(parts[6], CultureInfo.InvariantCulture);
            fps[quality] = 1000 / game;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {quality} | {(QualitySettings.For(quality).Msaa ? "4×" : "off")} | {1000 / game:0} fps | {1000 / bare:0} fps | {1 / ratio:0.00} × | {busy} | {bytes:0} B |"));
        }
        Console.WriteLine();
        if (fps.TryGetValue(chosen, out var picked) && fps.TryGetValue(GraphicsQuality.Medium, out var former))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the quality picked here ({chosen}) against the former default (Medium, 4× MSAA): {picked / former:0.00} × the frame rate"));
        Console.WriteLine($"finished at {MachineLoad.Now()}");
    }

    /// <summary>This benchmark again in a process of its own, with no precompiled code.</summary>
    private static ProcessStartInfo Self(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Run as "dotnet Nightcamp.Bench.dll" or as its own program.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(RenderBench).Assembly.Location);
        start.ArgumentList.Add("render");
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment[NoPrecompiled] = "0";
        return start;
    }

    private static void One(GraphicsQuality level, int rounds, string[] args)
    {
        var quality = QualitySettings.For(level);
        Open(quality.Msaa);
        var siege = new Siege(0, Siege.AtTheWalls);
        var pose = CameraPose.Of(siege.Scene);
        PlaceCrowd(siege, pose);
        // Its generated materials cached in a folder of the run's own.
        var materials = Path.Combine(Path.GetTempPath(), "nightcamp-render-bench-" + Guid.NewGuid().ToString("N"));
        var renderer = new SceneRenderer(quality, new MaterialCache(materials));
        void GameFrame()
        {
            Raylib.BeginDrawing();
            renderer.Draw(siege.Scene, pose, Width, Height);
            Raylib.EndDrawing();
        }
        void BareFrame()
        {
            Raylib.BeginDrawing();
            renderer.DrawBare(pose, Width, Height);
            Raylib.EndDrawing();
        }
        GameFrame();
        renderer.KeepForBare(siege.Scene);
        var shots = Array.IndexOf(args, "--shots");
        if (shots >= 0 && shots + 1 < args.Length)
        {
            Shoot(GameFrame, Path.Combine(args[shots + 1], $"render-game-{level}.png"));
            Shoot(BareFrame, Path.Combine(args[shots + 1], $"render-bare-{level}.png"));
        }

        var result = new SideBySide();
        void Between() => renderer.KeepForBare(siege.Scene);
        new SideBySide().Round(GameFrame, BareFrame, Frames, Between);
        for (var r = 0; r < rounds; r++)
            result.Round(GameFrame, BareFrame, Frames, Between);
        Console.WriteLine($"RenderBench: {level}, {(quality.Msaa ? "4× MSAA" : "no MSAA")}, {Zombies} zombies in view, {renderer.DrawnInstances} meshes queued, {Width}×{Height}; {MachineLoad.Now()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| the game's renderer | {1000 / result.Game:0} fps |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bare loop, the same meshes | {1000 / result.Baseline:0} fps |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| ratio (game fps / bare fps) | {1 / result.Ratio:0.00} × |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| processor time / wall time, game and bare | {result.GameBusy:0.00}, {result.BaselineBusy:0.00} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| allocated per frame, game and bare | {result.BytesPerCall:0} B, {result.BaselineBytesPerCall:0} B |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT {result.Game} {result.Baseline} {result.Ratio} {result.GameBusy} {result.BaselineBusy} {result.BytesPerCall}"));
        siege.Scene.Physics.Dispose();
        // GPU resources go before the window that holds them.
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

    private static void Open(bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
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
}
