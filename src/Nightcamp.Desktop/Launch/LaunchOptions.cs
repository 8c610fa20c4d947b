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

    /// <summary>A PNG of the last frame is written here when the game closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>What the player could read on screen is written here when the game closes.</summary>
    public string? TextDumpPath { get; init; }

    public string SceneName { get; init; } = GameMap.Name;

    /// <summary>Prints frame rate and per-frame allocations when the game closes.</summary>
    public bool Stats { get; init; }

    public bool Msaa { get; init; } = true;

    /// <summary>The local analytics log is written; off with --no-analytics.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>Prints the input and every object switched on or off, for scripted checks.</summary>
    public bool Echo { get; init; }
}
