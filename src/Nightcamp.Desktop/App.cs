using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Input;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Settings;
using Nightcamp.Desktop.Window;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop;

/// <summary>
/// The game in its open window: the world and the desktop's modules around it, run one frame after another.
/// Each module owns its part of raylib in its own folder: the window (<c>Window/</c>), the devices (<c>Input/</c>),
/// the sound (<c>Audio/</c>), the drawing (<c>Rendering/</c>, through <see cref="Renderer"/>), the settings
/// (<c>Settings/</c>, no raylib of their own), the shell of menus and cards (<see cref="GameShell"/> and
/// <c>Menus/</c>) and the test hooks (<c>Diagnostics/</c>, present only when a test asks for them). The last frame
/// (time is up, the window was closed, or the process was asked to stop) is still drawn, and written to the
/// screenshot file when one was asked for.
/// </summary>
internal sealed class App
{
    private readonly LaunchOptions options;
    private readonly GameWorld made;
    private readonly RaylibAudio audio;
    private readonly RaylibInput input = new();
    private readonly FrameStats stats = new();
    private readonly TestHooks? hooks;
    private readonly StillShot? still;
    private TitleScene? title;
    private string? writeError;

    public App(LaunchOptions options, GameWindow window, RaylibAudio audio, Renderer renderer, GameWorld made)
    {
        this.options = options;
        this.made = made;
        this.audio = audio;
        Window = window;
        Renderer = renderer;
        made.TellThrough(message => renderer.Toast.Show(message, 8f));
        Settings = new GameSettings(made.Settings, audio, made.Analytics, options, renderer.Toast.Show);
        Settings.Follow(World);
        Shell = new GameShell(options, Settings, World, audio, renderer);
        Screenshots = new PlayerScreenshots(renderer.Toast.Show);
        hooks = TestHooks.For(options);
        still = made.Still;
        title = made.Title;
        RaylibInput.AddPadMappings(Settings.Folder);
        // The window opened at the size asked for (the command line wins over the settings): only a later change resizes it.
        var values = Settings.Values;
        Settings.Window.Opened(options.SizeGiven ? options.Width : values.Width, options.SizeGiven ? options.Height : values.Height, values.Vsync);
        Shell.Start(options.Play);
        still?.Stage(World);
    }

    public World World => made.World;
    public GameWindow Window { get; }
    public Renderer Renderer { get; }
    public GameSettings Settings { get; }
    public GameShell Shell { get; }
    public PlayerScreenshots Screenshots { get; }

    public int Run(StopSignal stop, StartupTrace trace)
    {
        stats.Start();
        if (still != null && !still.Advance(World))
        {
            Console.Error.WriteLine($"Nightcamp: the still '{still.Name}' could not be staged: the scene was loaded again on the way.");
            return ExitCodes.Screenshot;
        }
        var exit = ExitCodes.Ok;
        var begun = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var last = false; !last;)
        {
            // A still draws the one frame after its fixed run, at a fixed frame time, untouched by the pointer or the menus.
            last = Window.CloseAsked || stop.Requested || still != null || StillShot.IsTitle(options.Still) || Shell.QuitRequested;
            var seconds = still != null ? StillShot.FrameSeconds : Window.FrameSeconds;
            last |= Frame(seconds, last, begun, ref exit);
            // Said once the game's first frame is on screen: from here it takes input, and start-up is over.
            if (stats.Frames == 0)
            {
                Console.WriteLine($"Nightcamp: playing {options.SceneName} ({(audio.Ready ? "sound on" : "no sound device")}, font {Renderer.Font.Source}, quality {options.Quality}{(Renderer.Scene.PaintedMaterials ? ", materials painted" : "")})");
                trace.Mark("playing: the game's first frame shown");
            }
            // The closing frame writes files and messages: it is left out of the per-frame figures.
            if (last)
                break;
            stats.EndDesktop();
            stats.EndFrame();
        }
        hooks?.Ended(World);
        if (options.Stats)
            Console.WriteLine(stats.Summary() + $" instances={Renderer.Scene.DrawnInstances} triangles={Renderer.Scene.DrawnTriangles} draws={Renderer.Scene.DrawCalls} particles={Renderer.Scene.DrawnParticles} sound={(audio.Ready ? "on" : "off")} sounds_played={audio.Played} sound_clips={audio.LoadedClips} " + SceneCounts.Of(World));
        return exit;
    }

    /// <summary>
    /// One frame, in the order its phases run: read the devices, let the shell (menus, window keys) act on what they
    /// gave, tick the world, and put the outcome on the screen, the speakers and the pad. True when this frame is the last.
    /// </summary>
    private bool Frame(float seconds, bool last, long begun, ref int exit)
    {
        stats.BeginPart();
        if (still == null)
        {
            Poll();
            RunShell(seconds);
        }
        stats.EndDesktop();

        stats.BeginPart();
        Tick(seconds);
        stats.EndTick();

        stats.BeginPart();
        last |= options.QuitAfter is { } limit
            && (options.QuitAfterWallClock ? System.Diagnostics.Stopwatch.GetElapsedTime(begun).TotalSeconds : World.Time.Elapsed) >= limit;
        last |= options.QuitAfterFrames is { } frames && stats.Frames + 1 >= frames;
        hooks?.Presenting(seconds, this, last);
        if (!Present(seconds, last ? options.ScreenshotPath : null))
            exit = ExitCodes.Screenshot;
        return last;
    }

    /// <summary>The devices into the world's input.</summary>
    private void Poll()
    {
        input.Fill(World.Input);
        hooks?.Polled(World.Input);
    }

    /// <summary>The window keys, the menus, and the settings into the world and the window, before the world reads its input.</summary>
    private void RunShell(float seconds)
    {
        var keys = World.Input;
        var bindings = Settings.Values.Bindings;
        var alt = keys.IsKeyDown(Key.LeftAlt) || keys.IsKeyDown(Key.RightAlt);
        if (bindings.WasPressed(keys, GameActions.Fullscreen) || (alt && (keys.WasKeyPressed(Key.Enter) || keys.WasKeyPressed(Key.KpEnter))))
            Settings.ToggleFullscreen();
        if (bindings.WasPressed(keys, GameActions.Screenshot))
            Screenshots.Ask();
        Shell.BeforeTick(seconds, Window.Focused);
        Window.Apply(Settings.Apply(World, Window.Monitor));
    }

    /// <summary>The world's frame, then the desktop services that follow it.</summary>
    private void Tick(float seconds)
    {
        World.Tick(seconds);
        made.Notifications.Update();
        if (made.Notifications.TakeActivation())
            Window.BringForward();
        ReportWriteError();
        hooks?.Ticked(World);
    }

    /// <summary>
    /// The world's outcome to the devices (the cursor, the pad's rumble, the listener) and one frame on screen. A
    /// screenshot, when asked for, is read from the finished picture just before the buffers swap; false when it
    /// could not be written.
    /// </summary>
    private bool Present(float seconds, string? screenshotPath)
    {
        var vibration = made.Vibration;
        input.ApplyCursor(World.Cursor);
        vibration.Advance(seconds);
        input.Rumble(vibration.TakeRumble());
        // Behind the title the camp at dusk lives in a world of its own; once play begins it is let go.
        if (!Shell.OnTitle)
            title = null;
        var (width, height) = (Window.Width, Window.Height);
        title?.Advance(seconds, width, height, Shell.TitleMenuEdge(width, height));
        var scene = title?.Scene ?? World.Scene;
        var pose = CameraPose.Of(scene);
        audio.SetListener(pose.Position, pose.Right);

        Window.BeginFrame();
        Renderer.DrawWorld(scene, World.Scene, pose.Shaken(vibration.CameraOffset), vibration.HudOffset(height), width, height);
        Shell.Draw(width, height);
        Renderer.Toast.Draw(seconds, width, height);
        Screenshots.TakeAsked();
        var saved = screenshotPath == null || Screenshot.Save(screenshotPath);
        Window.EndFrame();
        return saved;
    }

    /// <summary>Tells the player once each time saving starts failing; the store keeps retrying by itself.</summary>
    private void ReportWriteError()
    {
        var current = made.Prefs.WriteError;
        if (string.Equals(current, writeError, StringComparison.Ordinal))
            return;
        writeError = current;
        if (current != null)
        {
            Console.Error.WriteLine("Nightcamp: " + current);
            Renderer.Toast.Show(current, 10f);
        }
    }
}
