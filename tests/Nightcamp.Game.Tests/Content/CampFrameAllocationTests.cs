using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Content;

[Collection(MeasuredAlone.Name)]
public class CampFrameAllocationTests
{
    [Fact]
    public void The_camp_with_its_fire_ambience_and_guns_allocates_nothing_per_frame_once_warm()
    {
        var world = new World(new WorldServices { Prefs = Saves.PastTutorial(), Random = new Engine.Services.SeededRandom(3) });
        world.LoadScene(GameMap.Name, GameMap.Build);
        // The spawner's own frame cost is the horde benchmark's business; this is about the look and sound of the camp.
        world.Scene.All<EnemySpawn>()[0].Enabled = false;
        // Nor is a resource dropping in, once their chains have started: a new object is made, which allocates,
        // whenever its timer says.
        world.Tick(1 / 60f);
        foreach (var resources in world.Scene.All<SpawnRes>())
            resources.StopAllCoroutines();
        void Frame() => world.Tick(1 / 60f);
        SteadyState.Warm(Frame, 120);
        var count = SteadyState.Allocated(Frame, 240);
        Assert.True(count.All == 0, $"{count.All} bytes; by frame: {count.Frames}");
        Assert.InRange(ParticleSystem.Of(world.Scene)!.Count, 10, Effects.MaxParticles);
    }
}
