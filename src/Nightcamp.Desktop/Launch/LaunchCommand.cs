using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Game.Content;

namespace Nightcamp.Desktop.Launch;

/// <summary>Reads the command line; a bad one prints what was wrong and the usage, and ends with <see cref="ExitCodes.Usage"/>.</summary>
internal static class LaunchCommand
{
    /// <summary>The command the release installs.</summary>
    public const string ProgramName = "nightcamp";

    public static int Run(string[] args, IReadOnlyCollection<string> sceneNames, Func<LaunchOptions, int> play)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder that holds the save (default: $XDG_DATA_HOME/nightcamp or ~/.local/share/nightcamp)",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(result =>
        {
            // An empty folder name (an unset shell variable, say) must not quietly mean the default save.
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                result.AddError("--data-dir needs a folder name; leave the option out to use the default folder.");
        });
        var width = SizeOption("--width", "Window width in pixels", LaunchOptions.DefaultWidth);
        var height = SizeOption("--height", "Window height in pixels", LaunchOptions.DefaultHeight);
        var quitAfter = new Option<float?>("--quit-after")
        {
            Description = "Close the game after this many seconds of play",
            HelpName = "SECONDS",
        };
        quitAfter.CustomParser = result =>
        {
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && float.IsFinite(value))
                return value;
            result.AddError($"--quit-after takes a positive number of seconds, not '{token}'.");
            return null;
        };
        var wallClock = new Option<bool>("--wall-clock")
        {
            Description = "Count --quit-after in real seconds, paused or not (a scripted run ends even after the window lost the focus)",
        };
        var quitAfterFrames = new Option<int?>("--quit-after-frames")
        {
            Description = "Close the game after this many frames (a set amount of work however fast the machine is)",
            HelpName = "FRAMES",
        };
        quitAfterFrames.CustomParser = result =>
        {
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0)
                return value;
            result.AddError($"--quit-after-frames takes a positive whole number of frames, not '{token}'.");
            return null;
        };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Write a PNG of the last frame to this path when the game closes",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (value != null && !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError("--screenshot must name a .png file.");
            else if (value != null && ScreenshotTarget.Problem(value) is { } problem)
                result.AddError("--screenshot " + problem);
        });
        var dumpTexts = new Option<string>("--dump-texts")
        {
            Description = "Write the texts on screen in the last frame to this file when the game closes",
            HelpName = "PATH",
        };
        var scene = new Option<string>("--scene")
        {
            Description = "The scene to play",
            HelpName = "NAME",
            DefaultValueFactory = _ => GameMap.Name,
        };
        scene.AcceptOnlyFromAmong([.. sceneNames]);
        var stats = new Option<bool>("--stats") { Description = "Run without a frame cap and print the frame rate and per-frame allocations on exit" };
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Turn off multisample anti-aliasing" };
        var quality = new Option<GraphicsQuality>("--quality")
        {
            Description = "Graphics quality: Low, Medium or High (shadows, particles, fog detail, anti-aliasing)",
            HelpName = "LEVEL",
            DefaultValueFactory = _ => GraphicsQuality.Medium,
        };
        quality.CustomParser = result =>
        {
            // By name only: the enum's own parser also takes any number ("7", "-1") and comma lists.
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            foreach (var level in Enum.GetValues<GraphicsQuality>())
            {
                if (string.Equals(level.ToString(), token, StringComparison.OrdinalIgnoreCase))
                    return level;
            }
            result.AddError($"--quality takes Low, Medium or High, not '{token}'.");
            return GraphicsQuality.Medium;
        };

        var volume = new Option<int>("--volume")
        {
            Description = "Master volume in percent, 0 to 100",
            HelpName = "PERCENT",
            DefaultValueFactory = _ => 100,
        };
        volume.CustomParser = result =>
        {
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= 100)
                return value;
            result.AddError($"--volume takes a whole percentage from 0 to 100, not '{token}'.");
            return 100;
        };
        var still = new Option<string>("--still")
        {
            Description = "Draw one fixed picture of the camp (noon, dusk or night) and quit; with --screenshot it is written out",
            HelpName = "NAME",
        };
        still.AcceptOnlyFromAmong([.. StillShot.Names]);

        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Keep no analytics log (also off when DO_NOT_TRACK=1)" };
        var echo = new Option<bool>("--echo") { Description = "Print the input and every object switched on or off, for scripted checks" };

        var playNow = new Option<bool>("--play") { Description = "Start playing at once, without the title screen (--quit-after and --quit-after-frames do too)" };
        var stateFile = new Option<string>("--state-file")
        {
            Description = "Write the game's state (time, pause, menus, window) to this file a few times a second, for tests",
            HelpName = "PATH",
        };

        var padFile = new Option<string>("--pad-file")
        {
            Description = "Read a gamepad's held buttons from this file, one name a line, for scripted checks without a pad",
            HelpName = "PATH",
        };

        // Named as the player types it, not after the executable's build name.
        var root = new Command(ProgramName, "Nightcamp: hold the camp through the night.")
        {
            new HelpOption(), new VersionOption(), dataDir, width, height, quitAfter, wallClock, quitAfterFrames, screenshot, dumpTexts, scene, stats, noMsaa, noAnalytics, echo, quality, still, volume, playNow, stateFile, padFile,
        };
        root.SetAction(parsed => play(new LaunchOptions
        {
            DataDir = parsed.GetValue(dataDir),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            QuitAfter = parsed.GetValue(quitAfter),
            QuitAfterWallClock = parsed.GetValue(wallClock),
            QuitAfterFrames = parsed.GetValue(quitAfterFrames),
            ScreenshotPath = parsed.GetValue(screenshot),
            TextDumpPath = parsed.GetValue(dumpTexts),
            SceneName = parsed.GetValue(scene) ?? GameMap.Name,
            Stats = parsed.GetValue(stats),
            Msaa = !parsed.GetValue(noMsaa),
            Quality = parsed.GetValue(quality),
            Still = parsed.GetValue(still),
            Volume = parsed.GetValue(volume) / 100f,
            Analytics = !parsed.GetValue(noAnalytics),
            Echo = parsed.GetValue(echo),
            Play = parsed.GetValue(playNow) || parsed.GetValue(quitAfter) != null || parsed.GetValue(quitAfterFrames) != null || parsed.GetValue(still) != null,
            StateFile = parsed.GetValue(stateFile),
            PadFile = parsed.GetValue(padFile),
            SizeGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false },
            QualityGiven = parsed.GetResult(quality) is { Implicit: false },
        }));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
                Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = Console.Error });
            return ExitCodes.Usage;
        }
        return result.Invoke();
    }

    private static Option<int> SizeOption(string name, string description, int fallback)
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "PIXELS",
            DefaultValueFactory = _ => fallback,
        };
        option.CustomParser = result =>
        {
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 160 && value <= 8192)
                return value;
            result.AddError($"{name} takes a whole number of pixels from 160 to 8192, not '{token}'.");
            return fallback;
        };
        return option;
    }
}
