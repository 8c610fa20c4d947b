using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Input;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Services;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game;
using Nightcamp.Game.Content;
using Raylib_cs;

namespace Nightcamp.Desktop;

/// <summary>
/// Opens the save and the window, then plays: each frame fills the world's input, ticks the world and draws the
/// scene. GPU resources are made after the window opens and freed before it closes.
/// </summary>
internal static class GameHost
{
    public const string Title = "Nightcamp";

    public static SceneRegistry Scenes() => GameScenes.Create().Add(ProbeScene.Name, ProbeScene.Build);

    public static string[] SceneNames() => [GameMap.Name, ProbeScene.Name];

    public static int Run(LaunchOptions options)
    {
        using var prefs = SaveStore.Open(options.DataDir, out var recoveredNotice);
        if (prefs == null)
            return ExitCodes.SaveStore;

        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("Nightcamp: could not open a window: " + problem);
            return ExitCodes.NoWindow;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Nightcamp: could not open a window. An X11 display with OpenGL 3.3 is needed (is DISPLAY set?).");
            return ExitCodes.NoWindow;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // Vsync paces a real desktop; the cap keeps a display without vsync (Xvfb) from burning every core.
            // Measuring runs go uncapped.
            Raylib.SetTargetFPS(options.Stats ? 0 : Math.Max(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60));
            return Play(options, prefs, recoveredNotice);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Nightcamp: " + e.Message);
            return ExitCodes.NoWindow;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(LaunchOptions options, SqlitePrefs prefs, string? recoveredNotice)
    {
        using var audio = new RaylibAudio();
        var vibration = new ShakeVibration();
        var world = new World(new WorldServices { Prefs = prefs, Vibration = vibration, Audio = audio }, Scenes());
        world.LoadScene(options.SceneName);

        using var sceneRenderer = new SceneRenderer();
        using var font = new UiFont();
        var ui = new UiRenderer(font);
        var toast = new Toast(font);
        if (recoveredNotice != null)
            toast.Show(recoveredNotice, 12f);
        var input = new RaylibInput();
        var stats = new FrameStats();
        Console.WriteLine($"Nightcamp: playing {options.SceneName} ({(audio.Ready ? "sound on" : "no sound device")}, font {font.Source})");

        var exit = ExitCodes.Ok;
        string? writeError = null;
        stats.Start();
        while (!Raylib.WindowShouldClose())
        {
            var frame = Raylib.GetFrameTime();
            stats.BeginPart();
            input.Fill(world.Input);
            stats.EndDesktop();

            stats.BeginPart();
            world.Tick(frame);
            stats.EndTick();

            stats.BeginPart();
            input.ApplyCursor(world.Input);
            vibration.Advance(frame);
            Rumble(vibration);
            writeError = ReportWriteError(prefs, writeError, toast);
            var last = options.QuitAfter is { } limit && world.Time.time >= limit;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var pose = CameraPose.Of(world.Scene);
            audio.SetListener(pose.Position);

            Raylib.BeginDrawing();
            sceneRenderer.Draw(world.Scene, pose.Shaken(vibration.CameraOffset), width, height);
            ui.Draw(world.Scene, width, height, vibration.HudOffset(height));
            toast.Draw(frame, width, height);
            if (last)
            {
                // The closing frame writes files and messages: it is left out of the per-frame figures.
                if (options.ScreenshotPath != null && !Screenshot.Save(options.ScreenshotPath))
                    exit = ExitCodes.Screenshot;
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
            stats.EndDesktop();
            stats.EndFrame();
        }

        if (options.Stats)
            Console.WriteLine(stats.Summary() + $" sound={(audio.Ready ? "on" : "off")} sounds_played={audio.Played}");
        return exit;
    }

    /// <summary>Tells the player once each time saving starts failing; the store keeps retrying by itself.</summary>
    private static string? ReportWriteError(SqlitePrefs prefs, string? shown, Toast toast)
    {
        var current = prefs.WriteError;
        if (string.Equals(current, shown, StringComparison.Ordinal))
            return shown;
        if (current != null)
        {
            Console.Error.WriteLine("Nightcamp: " + current);
            toast.Show(current, 10f);
        }
        return current;
    }

    private static void Rumble(ShakeVibration vibration)
    {
        var seconds = vibration.TakeRumble();
        if (seconds > 0f && Raylib.IsGamepadAvailable(0))
            Raylib.SetGamepadVibration(0, 0.6f, 0.6f, seconds);
    }
}
