using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;

namespace Nightcamp.Game.Tests.Soak;

/// <summary>The map is loaded again at every death of the player; a reload must leave nothing of itself behind.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class ReloadTests
{
    [Fact]
    public void Reloading_the_map_again_and_again_reuses_its_sounds_and_keeps_the_heap_and_the_scene_the_same_size()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(8) });
        world.LoadScene(GameMap.Name);
        world.Run(2f);
        var clips = Clips(world.Scene);
        Assert.NotEmpty(clips);

        long heapWarm = 0;
        for (var load = 1; load <= 60; load++)
        {
            world.LoadScene(GameMap.Name);
            world.Run(1f);
            if (load == 10)
                heapWarm = GC.GetTotalMemory(forceFullCollection: true);
        }

        // The desktop keeps a loaded sound for each clip it is given, so new clips per load would pile up there.
        Assert.Equal(clips, Clips(world.Scene));
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(heap < heapWarm * 1.05, $"managed heap grew from {heapWarm:N0} to {heap:N0} bytes over 50 reloads");
        Assert.Equal(61, world.SceneLoads);
        Assert.True(world.Scene.All<Rigidbody>().Count < 10, "bodies of earlier loads are still in the scene");
    }

    private static HashSet<AudioClip> Clips(Scene scene) =>
        new(scene.All<AudioSource>().Select(a => a.Clip).OfType<AudioClip>(), ReferenceEqualityComparer.Instance);
}
