using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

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

    /// <summary>
    /// The labels that change as the game goes on (the clock every second, the day at dawn, a counter and its "+3 wood"
    /// at every pickup) are written in place: a whole night and day of them, dusk and dawn included, allocate nothing.
    /// </summary>
    [Fact]
    public void A_night_and_a_day_of_clock_counters_and_gains_on_the_hud_allocate_nothing_once_warm()
    {
        const float frame = 0.1f;
        var world = new World(new WorldServices { Prefs = Saves.PastTutorial(), Random = new Engine.Services.SeededRandom(5) });
        world.LoadScene(GameMap.Name, GameMap.Build);
        world.Scene.All<EnemySpawn>()[0].Enabled = false;
        world.Tick(frame);
        foreach (var resources in world.Scene.All<SpawnRes>())
            resources.StopAllCoroutines();
        var ledger = Ledger.Of(world.Scene);
        var frames = 0;
        void Frame()
        {
            world.Tick(frame);
            if (++frames % 50 == 0)
                ledger.Add(PrefKeys.Wood, 3);
        }
        // A whole night and day first, so each phase's routine has been made once.
        var cycle = (int)(2 * DayNightCycle.PhaseSeconds / frame);
        for (var i = 0; i < cycle; i++)
            Frame();
        SteadyState.Warm(Frame, 60);

        var day = ledger.Read(PrefKeys.Difficulty);
        var count = SteadyState.Allocated(Frame, cycle + 10);

        Assert.Equal(day + 1, ledger.Read(PrefKeys.Difficulty));
        Assert.True(count.All == 0, $"{count.All} bytes; by frame: {count.Frames}");
    }
}
