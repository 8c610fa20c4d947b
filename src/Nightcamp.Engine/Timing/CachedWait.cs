namespace Nightcamp.Engine.Timing;

/// <summary>Reuses a wait object while the wanted length stays the same, so repeating routines make no garbage.</summary>
public static class CachedWait
{
    public static WaitForSeconds For(ref WaitForSeconds? cache, float seconds)
    {
        if (cache == null || cache.Seconds != seconds)
            cache = new WaitForSeconds(seconds);
        return cache;
    }
}
