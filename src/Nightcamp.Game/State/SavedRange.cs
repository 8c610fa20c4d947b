namespace Nightcamp.Game.State;

/// <summary>
/// How saved numbers are shown when a save holds one the game never writes (edited by hand, or from a damaged
/// file): a day counter below 0 shows as a fresh game's, one at the top of the range stays there instead of
/// wrapping, and a gun level outside its rows shows no level at all.
/// </summary>
public static class SavedRange
{
    /// <summary>The highest level a gun has a stat row for.</summary>
    public const int TopGunLevel = 4;

    /// <summary>The day a saved day counter stands for, from 0.</summary>
    public static int Day(int dayCounter) => Math.Max(0, dayCounter);

    /// <summary>The night a saved day counter stands for, from 1.</summary>
    public static int Night(int dayCounter) => dayCounter == int.MaxValue ? int.MaxValue : Day(dayCounter) + 1;

    /// <summary>Whether a saved gun level is one the gun has stats for.</summary>
    public static bool IsGunLevel(int level) => level is >= 0 and <= TopGunLevel;
}
