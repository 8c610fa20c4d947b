using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Input;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Rendering.Materials;
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Settings;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Raylib_cs;

namespace Nightcamp.Desktop;

/// <summary>
/// One frame after another in an open window: fill the world's input, tick the world, draw what it holds.
/// The last frame (time is up, the window was closed, or the process was asked to stop) is still drawn, and
/// written to the screenshot file when one was asked for.
/// </summary>
internal sealed class GameLoop : IDisposable
{
    private readonly LaunchOptions options;
    private readonly SqlitePrefs prefs;
    private readonly RaylibAudio audio;
    private readonly ShakeVibration vibration;
    private readonly DesktopNotifications notifications;
    private readonly World world;
    private readonly SceneRenderer sceneRenderer;
    private readonly UiFont font;
    private readonly UiRenderer ui;
    private readonly ModelIcons icons;
    private readonly Toast toast;
    private readonly RaylibInput input = new();
    private readonly FrameStats stats = new();
    private readonly GameShell shell;
    private readonly StateDump? stateDump;
    private readonly StillShot? still;
    private TitleScene? title;
    private readonly SceneEcho? echo;
    private readonly PadFile? padFile;
    private readonly StartupTrace trace;
    private string? writeError;

    public GameLoop(LaunchOptions options, SqlitePrefs prefs, string? recoveredNotice, SettingsFile settings, UiFont font, MaterialCache materials,
        RaylibAudio audio, GameWorld made, StartupTrace trace)
    {
        this.trace = trace;
        this.font = font;
        this.options = options;
        this.prefs = prefs;
        this.audio = audio;
        sceneRenderer = new SceneRenderer(options.Graphics, materials);
        trace.Mark("renderer made");
        icons = new ModelIcons(sceneRenderer);
        ui = new UiRenderer(font) { Icons = icons };
        toast = new Toast(font);
        if (recoveredNotice != null)
            toast.Show(recoveredNotice, 12f);
        made.TellThrough(message => toast.Show(message, 8f));
        world = made.World;
        vibration = made.Vibration;
        notifications = made.Notifications;
        still = made.Still;
        title = made.Title;
        if (options.Echo)
            echo = new SceneEcho();
        if (options.PadFile != null)
            padFile = new PadFile(options.PadFile);
        shell = new GameShell(options, settings, world, prefs, audio, made.Analytics, font, toast);
        AddPadMappings(Path.GetDirectoryName(settings.Path)!);
        // The window opened at the size asked for (the command line wins over the settings): only a later change resizes it.
        shell.Window.Opened(options.SizeGiven ? options.Width : settings.Settings.Width, options.SizeGiven ? options.Height : settings.Settings.Height,
            settings.Settings.Vsync);
        if (options.StateFile != null)
            stateDump = new StateDump(options.StateFile);
        shell.Start(options.Play);
        still?.Stage(world);
    }

    public int Run(StopSignal stop)
    {
        var exit = ExitCodes.Ok;
        stats.Start();
        if (still != null && !still.Advance(world))
        {
            Console.Error.WriteLine($"Nightcamp: the still '{still.Name}' could not be staged: the scene was loaded again on the way.");
            return ExitCodes.Screenshot;
        }
        var last = false;
        var begun = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!last)
        {
            // A still draws the one frame after its fixed run, at a fixed frame time, untouched by the pointer or the menus.
            last = Raylib.WindowShouldClose() || stop.Requested || still != null || StillShot.IsTitle(options.Still) || shell.QuitRequested;
            var frame = still != null ? StillShot.FrameSeconds : Raylib.GetFrameTime();
            stats.BeginPart();
            if (still == null)
            {
                input.Fill(world.Input);
                padFile?.Apply(world.Input);
                shell.BeforeTick(frame);
            }
            stats.EndDesktop();

            stats.BeginPart();
            world.Tick(frame);
            notifications.Update();
            if (notifications.TakeActivation())
                BringForward();
            stats.EndTick();
            echo?.After(world);

            stats.BeginPart();
            last |= options.QuitAfter is { } limit
                && (options.QuitAfterWallClock ? System.Diagnostics.Stopwatch.GetElapsedTime(begun).TotalSeconds : world.Time.time) >= limit;
            last |= options.QuitAfterFrames is { } frames && stats.Frames + 1 >= frames;
            // The last frame is always written, so a reader sees the state the game ended in.
            stateDump?.Update(frame, world, shell, last);
            if (!Draw(frame, last ? options.ScreenshotPath : null))
                exit = ExitCodes.Screenshot;
            // Said once the game's first frame is on screen: from here it takes input, and start-up is over.
            if (stats.Frames == 0)
            {
                Console.WriteLine($"Nightcamp: playing {options.SceneName} ({(audio.Ready ? "sound on" : "no sound device")}, font {font.Source}, quality {options.Quality}{(sceneRenderer.PaintedMaterials ? ", materials painted" : "")})");
                trace.Mark("playing: the game's first frame shown");
            }
            if (last && options.TextDumpPath is { } dump)
                ScreenTextDump.Write(world, dump);
            // The closing frame writes files and messages: it is left out of the per-frame figures.
            if (last)
                break;
            stats.EndDesktop();
            stats.EndFrame();
        }

        if (options.Stats)
            Console.WriteLine(stats.Summary() + $" instances={sceneRenderer.DrawnInstances} triangles={sceneRenderer.DrawnTriangles} draws={sceneRenderer.DrawCalls} particles={sceneRenderer.DrawnParticles} sound={(audio.Ready ? "on" : "off")} sounds_played={audio.Played} sound_clips={audio.LoadedClips} " + SceneCounts.Of(world));
        return exit;
    }

    public void Dispose()
    {
        icons.Dispose();
        sceneRenderer.Dispose();
    }

    /// <summary>
    /// One frame on screen, from BeginDrawing to EndDrawing. A screenshot, when asked for, is read from the finished
    /// picture just before the buffers swap; false when it could not be written.
    /// </summary>
    private bool Draw(float frame, string? screenshotPath)
    {
        input.ApplyCursor(shell.Cursor);
        vibration.Advance(frame);
        Rumble();
        ReportWriteError();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Behind the title the camp at dusk lives in a world of its own; once play begins it is let go.
        if (!shell.OnTitle)
            title = null;
        title?.Advance(frame);
        var scene = title?.Scene ?? world.Scene;
        var pose = CameraPose.Of(scene);
        audio.SetListener(pose.Position, pose.Right);

        Raylib.BeginDrawing();
        sceneRenderer.Draw(scene, pose.Shaken(vibration.CameraOffset), width, height);
        ui.Draw(world.Scene, width, height, vibration.HudOffset(height));
        shell.Draw(width, height);
        toast.Draw(frame, width, height);
        shell.TakeAskedScreenshot();
        var saved = screenshotPath == null || Screenshot.Save(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>Tells the player once each time saving starts failing; the store keeps retrying by itself.</summary>
    private void ReportWriteError()
    {
        var current = prefs.WriteError;
        if (string.Equals(current, writeError, StringComparison.Ordinal))
            return;
        writeError = current;
        if (current != null)
        {
            Console.Error.WriteLine("Nightcamp: " + current);
            toast.Show(current, 10f);
        }
    }

    /// <summary>The player clicked the game's notice: the window comes back from the taskbar and takes the focus.</summary>
    private static void BringForward()
    {
        if (Raylib.IsWindowMinimized())
            Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>Adds the player's own gamepad mappings to raylib's list, once the window (and so the pads) are up.</summary>
    private static void AddPadMappings(string configFolder)
    {
        var (mappings, notes) = PadMappings.Gather(Environment.GetEnvironmentVariable, configFolder);
        foreach (var note in notes)
            Console.WriteLine("Nightcamp: " + note);
        if (mappings.Length > 0 && Raylib.SetGamepadMappings(mappings) <= 0)
            Console.Error.WriteLine("Nightcamp: the gamepad mappings were not understood; the built-in list is used.");
    }

    private void Rumble()
    {
        var seconds = vibration.TakeRumble();
        if (seconds > 0f && input.ActivePad >= 0)
            Raylib.SetGamepadVibration(input.ActivePad, 0.6f, 0.6f, seconds);
    }
}
