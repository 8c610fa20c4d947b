using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Content;

public class CampFrameAllocationTests
{
    [Fact]
    public void The_camp_with_its_fire_ambience_and_guns_allocates_nothing_per_frame_once_warm()
    {
        var world = new World(new WorldServices { Prefs = Saves.PastTutorial(), Random = new Engine.Services.SeededRandom(3) });
        world.LoadScene(GameMap.Name, GameMap.Build);
        // The spawner's own frame cost is the horde benchmark's business; this is about the look and sound of the camp.
        world.Scene.All<EnemySpawn>()[0].enabled = false;
        for (var i = 0; i < 120; i++)
            world.Tick(1 / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
            world.Tick(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(ParticleSystem.Of(world.Scene)!.Count, 10, Effects.MaxParticles);
    }
}
