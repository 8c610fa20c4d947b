using Nightcamp.Desktop.Rendering;
using Nightcamp.Game.Content;

namespace Nightcamp.Desktop.Launch;

/// <summary>What the player (or a test) asked for on the command line.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDir { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Seconds of play after which the game closes by itself; null plays until the window is closed.</summary>
    public float? QuitAfter { get; init; }

    /// <summary>Frames after which the game closes by itself (the last one included); null sets no such limit.</summary>
    public int? QuitAfterFrames { get; init; }

    /// <summary>Whether <see cref="QuitAfter"/> counts real seconds (paused or not) rather than seconds of play.</summary>
    public bool QuitAfterWallClock { get; init; }

    /// <summary>A PNG of the last frame is written here when the game closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>What the player could read on screen is written here when the game closes.</summary>
    public string? TextDumpPath { get; init; }

    public string SceneName { get; init; } = GameMap.Name;

    /// <summary>Prints frame rate and per-frame allocations when the game closes.</summary>
    public bool Stats { get; init; }

    /// <summary>False turns anti-aliasing off whatever the quality says.</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>A fixed picture to draw once and quit (see <see cref="Diagnostics.StillShot"/>); null plays.</summary>
    public string? Still { get; init; }

    /// <summary>The master volume, from 0 (silent) to 1.</summary>
    public float Volume { get; init; } = 1f;

    public GraphicsQuality Quality { get; init; } = GraphicsQuality.Medium;

    public QualitySettings Graphics => Msaa ? QualitySettings.For(Quality) : QualitySettings.For(Quality) with { Msaa = false };

    /// <summary>The local analytics log is written; off with --no-analytics.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>Prints the input and every object switched on or off, for scripted checks.</summary>
    public bool Echo { get; init; }

    /// <summary>Straight into play, without the title screen or the first-run controls card.</summary>
    public bool Play { get; init; }

    /// <summary>A gamepad's held buttons are read from this file, for tests on a display without one.</summary>
    public string? PadFile { get; init; }

    /// <summary>The game writes its state here a few times a second, for tests that drive the window.</summary>
    public string? StateFile { get; init; }

    /// <summary>True when the window size came from the command line, which then wins over the settings.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>True when --quality was given, which then wins over the settings.</summary>
    public bool QualityGiven { get; init; }
}
