using Nightcamp.Engine.Saving;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests;

/// <summary>Saves that tests of the map start from.</summary>
internal static class Saves
{
    /// <summary>
    /// A new save whose player has read the tutorial: its panels hold the world while they show, so a test of what
    /// happens in play starts past them, as a player's second session does.
    /// </summary>
    public static MemoryPrefs PastTutorial()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Tutorial, 2);
        return prefs;
    }
}
