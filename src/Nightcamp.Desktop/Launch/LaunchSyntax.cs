/*
 * Declares each launch option as a System.CommandLine object and turns a parse result into
 * LaunchOptions. The option fields double as lookup keys: All hands them out for the command, and
 * Read fetches each value through the same instances, so one LaunchSyntax has to serve both steps.
 * The constructor attaches the checks that need code or the caller's scene names, and these record
 * their errors while the command line is parsed. Read repeats none of them, so parse errors must
 * be dealt with before it is called.
 */
using System.CommandLine;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Game.Content;

namespace Nightcamp.Desktop.Launch;

/// <summary>The launch options as the command line spells them, in the order the usage lists them, and what they mean.</summary>
internal sealed class LaunchSyntax
{
    /// <summary>
    /// No default is set here, so Read passes on null when the option is left out, and
    /// DataFolder.Resolve then picks the folder.
    /// </summary>
    private readonly Option<string> dataDir = new("--data-dir")
    {
        Description = "Folder that holds the save (default: $XDG_DATA_HOME/nightcamp or ~/.local/share/nightcamp)",
        HelpName = "DIR",
    };
    /// <summary>
    /// The value is nullable, so Read falls back to the same LaunchOptions constant that is passed
    /// here as the default.
    /// </summary>
    private readonly Option<int?> width = BoundedNumber.Option<int>("--width", "Window width in pixels", "PIXELS",
        new(160, 8192), "a whole number of pixels from 160 to 8192", LaunchOptions.DefaultWidth);
    private readonly Option<int?> height = BoundedNumber.Option<int>("--height", "Window height in pixels", "PIXELS",
        new(160, 8192), "a whole number of pixels from 160 to 8192", LaunchOptions.DefaultHeight);
    /// <summary>
    /// No default is passed, unlike the width and height: Read takes any non-null value as a
    /// request to start playing at once.
    /// </summary>
    private readonly Option<float?> quitAfter = BoundedNumber.Option<float>("--quit-after", "Close the game after this many seconds of play", "SECONDS",
        new(0, float.MaxValue, MinExcluded: true), "a positive number of seconds");
    private readonly Option<bool> wallClock = new("--wall-clock")
    {
        Description = "Count --quit-after in real seconds, paused or not (a scripted run ends even after the window lost the focus)",
    };
    /// <summary>
    /// As with --quit-after, null has to keep meaning "not given", because a value here also sets
    /// Play.
    /// </summary>
    private readonly Option<int?> quitAfterFrames = BoundedNumber.Option<int>("--quit-after-frames",
        "Close the game after this many frames (a set amount of work however fast the machine is)", "FRAMES",
        new(1, int.MaxValue), "a positive whole number of frames");
    private readonly Option<string> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame to this path when the game closes",
        HelpName = "PATH",
    };
    private readonly Option<string> dumpTexts = new("--dump-texts")
    {
        Description = "Write the texts on screen in the last frame to this file when the game closes",
        HelpName = "PATH",
    };
    private readonly Option<string> scene = new("--scene")
    {
        Description = "The scene to play",
        HelpName = "NAME",
        DefaultValueFactory = _ => GameMap.Name,
    };
    private readonly Option<bool> stats = new("--stats") { Description = "Run without a frame cap and print the frame rate and per-frame allocations on exit" };
    /// <summary>
    /// Spelled as a negative, so leaving it out gives false; Read inverts it, and --no-analytics
    /// likewise, into a positive setting.
    /// </summary>
    private readonly Option<bool> noMsaa = new("--no-msaa") { Description = "Turn off multisample anti-aliasing" };
    private readonly Option<bool> noAnalytics = new("--no-analytics") { Description = "Keep no analytics log (also off when DO_NOT_TRACK=1)" };
    private readonly Option<bool> echo = new("--echo") { Description = "Print the input and every object switched on or off, for scripted checks" };
    /// <summary>
    /// The default factory gives this option a result even when the player typed nothing, which is
    /// why QualityGiven tests Implicit instead of looking for a missing result.
    /// </summary>
    private readonly Option<GraphicsQuality> quality = new("--quality")
    {
        Description = "Graphics quality: Low, Medium or High (shadows, particles, fog detail, anti-aliasing)",
        HelpName = "LEVEL",
        DefaultValueFactory = _ => GraphicsQuality.Medium,
    };
    /// <summary>
    /// Any name except the title's also sets Play in Read, since those pictures show the camp and
    /// not the title screen.
    /// </summary>
    private readonly Option<string> still = new("--still")
    {
        Description = "Draw one fixed picture of the camp (noon, dusk, night, or the title screen: title) and quit; with --screenshot it is written out",
        HelpName = "NAME",
    };
    /// <summary>
    /// Kept as a whole percentage here; Read divides by 100f, so 35 becomes 0.35.
    /// </summary>
    private readonly Option<int?> volume = BoundedNumber.Option<int>("--volume", "Master volume in percent, 0 to 100", "PERCENT",
        new(0, 100), "a whole percentage from 0 to 100", 100);
    private readonly Option<bool> playNow = new("--play") { Description = "Start playing at once, without the title screen (--quit-after and --quit-after-frames do too)" };
    private readonly Option<string> stateFile = new("--state-file")
    {
        Description = "Write the game's state (time, pause, menus, window) to this file a few times a second, for tests",
        HelpName = "PATH",
    };
    private readonly Option<string> padFile = new("--pad-file")
    {
        Description = "Read a gamepad's held buttons from this file, one name a line, for scripted checks without a pad",
        HelpName = "PATH",
    };

    public LaunchSyntax(IReadOnlyCollection<string> sceneNames)
    {
        // The option has no default, so this runs only when --data-dir was typed; leaving it out
        // passes even though the value would be null.
        dataDir.Validators.Add(result =>
        {
            // An empty folder name (an unset shell variable, say) must not quietly mean the default save.
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                result.AddError("--data-dir needs a folder name; leave the option out to use the default folder.");
        });
        screenshot.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            // The ending is tested first, ignoring case, so the disk is probed only for names such
            // as camp.PNG, while camp.jpg is refused outright. Problem returns a phrase that
            // starts with a verb, such as "names a folder, not a file", to complete the sentence
            // begun by "--screenshot ".
            if (value != null && !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError("--screenshot must name a .png file.");
            else if (value != null && ScreenshotTarget.Problem(value) is { } problem)
                result.AddError("--screenshot " + problem);
        });
        // The names are copied now, so a scene added to the caller's collection later would not be
        // accepted.
        scene.AcceptOnlyFromAmong([.. sceneNames]);
        still.AcceptOnlyFromAmong([.. StillShot.Names]);
        quality.CustomParser = result =>
        {
            // By name only: the enum's own parser also takes any number ("7", "-1") and comma lists.
            var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Compares whole names without regard to case: "high" gives High, while "2" equals no
            // name and falls through to the error.
            foreach (var level in Enum.GetValues<GraphicsQuality>())
            {
                if (string.Equals(level.ToString(), token, StringComparison.OrdinalIgnoreCase))
                    return level;
            }
            // The levels are written out in this message and in the option's description, so both
            // need changing when the enum gains or loses one.
            result.AddError($"--quality takes Low, Medium or High, not '{token}'.");
            // The error has already failed the parse; a value is returned only because the parser
            // must produce one.
            return GraphicsQuality.Medium;
        };
    }

    /// <summary>
    /// A new option has to be added both here and in Read; the position here sets its place in the
    /// usage.
    /// </summary>
    public IEnumerable<Option> All =>
    [
        dataDir, width, height, quitAfter, wallClock, quitAfterFrames, screenshot, dumpTexts, scene, stats, noMsaa,
        noAnalytics, echo, quality, still, volume, playNow, stateFile, padFile,
    ];

    /// <summary>
    /// Play is true for --play, for either quit limit, or for a still other than the title:
    /// "--still noon" sets it, "--still title" alone does not. SizeGiven and QualityGiven report
    /// whether the player typed the option, even if the typed value equals the default; one of
    /// width or height is enough for SizeGiven. A result with Implicit true came from a default and
    /// does not count.
    /// </summary>
    public LaunchOptions Read(ParseResult parsed) => new()
    {
        DataDir = parsed.GetValue(dataDir),
        Width = parsed.GetValue(width) ?? LaunchOptions.DefaultWidth,
        Height = parsed.GetValue(height) ?? LaunchOptions.DefaultHeight,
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
        Volume = (parsed.GetValue(volume) ?? 100) / 100f,
        Analytics = !parsed.GetValue(noAnalytics),
        Echo = parsed.GetValue(echo),
        Play = parsed.GetValue(playNow) || parsed.GetValue(quitAfter) != null || parsed.GetValue(quitAfterFrames) != null || (parsed.GetValue(still) is { } named && !StillShot.IsTitle(named)),
        StateFile = parsed.GetValue(stateFile),
        PadFile = parsed.GetValue(padFile),
        SizeGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false },
        QualityGiven = parsed.GetResult(quality) is { Implicit: false },
    };
}
