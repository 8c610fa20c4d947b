using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Rendering.Materials;
using Nightcamp.Desktop.Settings;
using Nightcamp.Desktop.Window;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game;
using Nightcamp.Game.Content;

namespace Nightcamp.Desktop;

/// <summary>
/// Opens the save and the window, plays, and closes them in reverse order. GPU resources are made after the window
/// opens and freed before it closes; a problem ends the launch with a message and an exit code (a save that cannot
/// be opened before a window that cannot). What needs no window (the save, the sound device, the material tiles,
/// the world and its scene) is made on other threads or before the window is asked for, so the window's thread
/// waits on little but the window; its first frame is a loading screen, drawn as soon as it opens.
/// </summary>
internal static class GameHost
{
    public static SceneRegistry Scenes() => GameScenes.Create().Add(ProbeScene.Name, ProbeScene.Build);

    public static string[] SceneNames() => [GameMap.Name, ProbeScene.Name];

    public static int Run(LaunchOptions options, EarlyStart early, StartupTrace trace)
    {
        trace.Mark("command line read");
        using var stop = new StopSignal();
        var opening = Task.Run(() => OpenSave(options.DataDir, trace));
        using var materials = MaterialCache.ForUser();
        materials.Preload(MaterialTextures.TileSize);
        GameWindow.QuietLog();
        // The sound device needs no window: it opens while the display check finishes.
        using var audio = new RaylibAudio(new AudioMix(Master: options.Volume));
        trace.Mark("audio open");

        var display = early.TakeDisplay(options.Msaa, out var problem);
        trace.Mark("display checked");
        if (display == null)
            return WithoutDisplay(opening, problem);

        var settings = early.TakeSettings();
        options = WithQuality(options, settings, display.SoftwareRenderer);
        var width = options.SizeGiven ? options.Width : settings.Settings.Width;
        var height = options.SizeGiven ? options.Height : settings.Settings.Height;
        // The world and its scene need no window: they are made on another thread while it opens.
        var making = opening.ContinueWith(
            opened => opened.Result.Prefs is { } store ? MakeWorld(options, store, settings, audio, trace) : null,
            TaskScheduler.Default);
        var window = new GameWindow();
        bool ready;
        using (display)
            ready = window.Open(width, height, settings.Settings.Vsync, options.Graphics.Msaa);
        DisplayLoss.Watch();
        trace.Mark("window open");
        var opened = opening.GetAwaiter().GetResult();
        trace.Mark("save open");
        using var prefs = opened.Prefs;
        FreshSave? undo = null;
        try
        {
            if (!ready)
            {
                if (prefs == null)
                    return ExitCodes.SaveStore;
                Console.Error.WriteLine("Nightcamp: could not open a window. An X11 display with OpenGL 3.3 is needed.");
                undo = opened.Fresh;
                return ExitCodes.NoWindow;
            }
            return Play(new Opened(options, window, prefs, opened.Notice, materials), early, audio, making, stop, trace);
        }
        finally
        {
            // Waited for on every way out: the world holds the save, which closes after it.
            Settle(making)?.Dispose();
            if (undo != null)
            {
                prefs?.Dispose();
                undo.Undo();
            }
        }
    }

    private static (SqlitePrefs? Prefs, string? Notice, FreshSave? Fresh) OpenSave(string? dataDir, StartupTrace trace)
    {
        var store = SaveStore.Open(dataDir, out var notice, out var fresh);
        trace.Mark("save open (early)");
        return (store, notice, fresh);
    }

    private static int WithoutDisplay(Task<(SqlitePrefs? Prefs, string? Notice, FreshSave? Fresh)> opening, string? problem)
    {
        // A save that cannot be opened is told first, as it is when the window can open.
        var (unused, _, fresh) = opening.GetAwaiter().GetResult();
        if (unused == null)
            return ExitCodes.SaveStore;
        unused.Dispose();
        // A start that never played leaves nothing behind.
        fresh?.Undo();
        Console.Error.WriteLine("Nightcamp: could not open a window: " + problem);
        return ExitCodes.NoWindow;
    }

    /// <summary>The quality asked for on the command line, else the saved one, chosen for the machine at a first start.</summary>
    private static LaunchOptions WithQuality(LaunchOptions options, SettingsFile settings, string? softwareRenderer)
    {
        if (options.QualityGiven)
            return options;
        // A first start fits the quality to the machine and keeps it; a fixed picture keeps to the shipped default.
        if (!settings.Existed && options.Still == null)
            ChooseFirstQuality(settings, softwareRenderer);
        return options with { Quality = Enum.Parse<GraphicsQuality>(settings.Settings.Quality, ignoreCase: true) };
    }

    private static void ChooseFirstQuality(SettingsFile settings, string? softwareRenderer)
    {
        var quality = FirstQuality.For(softwareRenderer);
        settings.Settings.Quality = quality.ToString().ToLowerInvariant();
        Console.WriteLine(softwareRenderer == null
            ? $"Nightcamp: graphics quality {quality} for this graphics card (Settings → Video → Graphics quality changes it)"
            : $"Nightcamp: graphics quality {quality}, without anti-aliasing, for the software renderer {softwareRenderer} (Settings → Video → Graphics quality changes it)");
        if (settings.Save() is { } problem)
            Console.Error.WriteLine("Nightcamp: " + problem);
    }

    /// <summary>What the launch has open once the window is: the window, the save and the material tiles.</summary>
    private sealed record Opened(LaunchOptions Options, GameWindow Window, SqlitePrefs? Prefs, string? Notice, MaterialCache Materials);

    private static int Play(Opened opened, EarlyStart early, RaylibAudio audio, Task<GameWorld?> making, StopSignal stop, StartupTrace trace)
    {
        var window = opened.Window;
        try
        {
            if (opened.Prefs == null)
                return ExitCodes.SaveStore;
            window.Show();
            using var font = new UiFont(early.TakeFont());
            trace.Mark("font uploaded");
            LoadingScreen.Show(font);
            trace.Mark("first frame shown");
            Console.WriteLine("Nightcamp: first frame shown");
            window.AfterFirstFrame();
            var made = making.GetAwaiter().GetResult()!;
            trace.Mark("world taken");
            using var renderer = new Renderer(opened.Options.Graphics, opened.Materials, font);
            trace.Mark("renderer made");
            if (opened.Notice != null)
                renderer.Toast.Show(opened.Notice, 12f);
            return new App(opened.Options, window, audio, renderer, made).Run(stop, trace);
        }
        catch (GraphicsException e)
        {
            Console.Error.WriteLine("Nightcamp: could not draw: " + e.Message);
            return ExitCodes.NoWindow;
        }
        finally
        {
            window.Dispose();
        }
    }

    private static GameWorld MakeWorld(LaunchOptions options, SqlitePrefs prefs, SettingsFile settings, RaylibAudio audio, StartupTrace trace)
    {
        var made = new GameWorld(options, prefs, settings, audio);
        trace.Mark("world made (early)");
        return made;
    }

    /// <summary>The world once its making has ended; null when it failed (the failure was thrown to whoever took it).</summary>
    private static GameWorld? Settle(Task<GameWorld?> making)
    {
        try
        {
            making.Wait();
        }
        catch (AggregateException)
        {
            return null;
        }
        return making.Result;
    }
}
