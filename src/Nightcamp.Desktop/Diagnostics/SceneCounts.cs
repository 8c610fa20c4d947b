using System.Globalization;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>What the world holds, for the stats line at exit (after a full collection): a long run that leaks shows it here first.</summary>
internal static class SceneCounts
{
    public static string Of(World world)
    {
        var scene = world.Scene;
        return string.Create(CultureInfo.InvariantCulture,
            $"objects={scene.Objects.Count} bodies={scene.All<Rigidbody>().Count} routines={scene.Coroutines.Count} " +
            $"scene_loads={world.SceneLoads} gc_heap_bytes={GC.GetTotalMemory(forceFullCollection: true)} gc_count={GC.CollectionCount(0)} " +
            $"rss_bytes={Environment.WorkingSet}");
    }
}
