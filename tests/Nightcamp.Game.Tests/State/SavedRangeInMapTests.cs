/*
 * Loads the full map on a store prepared with extreme numbers, then checks both what is displayed
 * and what is saved after a night, a claim or a boss hit. Map does the shared setup, and the
 * values must be in the store before it is called, since loading and the first frame read them.
 * The expected results show limits that hold instead of wrapping: additions stop at int.MaxValue
 * and subtractions at int.MinValue.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player;
using Nightcamp.Game.Rewards;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.State;

/// <summary>Saves holding numbers the game never writes (edited by hand): nothing wraps, and every display is sound.</summary>
public class SavedRangeInMapTests
{
    private const float Frame = 1f / 60f;

    private static World Map(MemoryPrefs prefs)
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(3), Clock = new ManualClock(new DateTime(2026, 12, 23, 18, 30, 15)) });
        world.LoadScene("GameMap");
        // With the spawner off, no horde can hurt the player or the walls and disturb the values
        // under test.
        world.Scene.All<EnemySpawn>()[0].Enabled = false;
        world.Tick(Frame);
        return world;
    }

    /// <summary>
    /// The night shown is the saved day plus one, so 4 gives night 5; int.MaxValue stays as it is
    /// and negative days show night 1. Level 4 is displayed, while 5 and negative levels leave the
    /// bare gun name.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, "Night 2147483647 — 5:00", "Handgun", "You fell on night 2147483647")]
    [InlineData(int.MinValue, int.MinValue, "Night 1 — 5:00", "Handgun", "You fell on night 1")]
    [InlineData(-5, 5, "Night 1 — 5:00", "Handgun", "You fell on night 1")]
    [InlineData(4, 4, "Night 5 — 5:00", "Handgun — Level 4", "You fell on night 5")]
    public void Out_of_range_day_counters_and_levels_show_as_sound_numbers(int day, int level, string clock, string gun, string death)
    {
        var prefs = Saves.PastTutorial();
        prefs.SetInt(PrefKeys.Difficulty, day);
        prefs.SetInt(PrefKeys.WeaponLevels[0], level);
        var world = Map(prefs);
        Assert.Equal(clock, world.Scene.All<PhaseClock>()[0].Label.Content);
        Assert.Equal(gun, world.Scene.All<GunReadout>()[0].Label.Content);

        // Health is set below zero directly, and the next frame brings up the death card.
        world.Scene.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!.playerhealth = -1;
        world.Tick(Frame);
        Assert.Equal(death, world.Scene.All<DeathCard>()[0].Line.Content);
    }

    [Fact]
    public void A_day_counter_at_the_top_stays_there_when_a_night_ends()
    {
        var prefs = Saves.PastTutorial();
        prefs.SetInt(PrefKeys.Difficulty, int.MaxValue);
        var world = Map(prefs);
        // A night lasts 5:00, or 300 s, so 301 s carries the game just past its end, where the day
        // would go up.
        world.Run(301, Frame);
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.Difficulty));
        Assert.Equal("Day: 2147483647", world.Scene.All<DayNightCycle>()[0].daynum!.Content);
    }

    [Fact]
    public void A_claim_on_counts_at_the_top_keeps_them_there_and_shows_them()
    {
        var prefs = Saves.PastTutorial();
        // One below the top, so adding the bundle's 50 or more would overflow a plain sum.
        foreach (var kind in PrefKeys.Resources)
            prefs.SetInt(kind, int.MaxValue - 1);
        var world = Map(prefs);
        world.Scene.All<claimgift>()[0].claimpoints();
        Assert.All(PrefKeys.Resources, kind => Assert.Equal(int.MaxValue, prefs.GetInt(kind)));
        Assert.All(world.Scene.All<Nightcamp.Game.Economy.ChargeLoot>(), counter => Assert.Equal("2147483647", counter.display!.Content));
    }

    [Fact]
    public void A_boss_hit_on_hit_points_at_the_bottom_does_not_wrap_them_round_to_full()
    {
        var prefs = Saves.PastTutorial();
        prefs.SetInt(PrefKeys.WallsState, 2);
        // One point above the lowest int: a hit of more than one would wrap to a huge positive
        // number and leave the wall standing.
        prefs.SetInt(PrefKeys.WallPieces[0], int.MinValue + 1);
        var world = Map(prefs);
        var wall = world.Scene.All<LiveWalls>().First(w => w.GameObject.Name == PrefKeys.WallPieces[0]);
        wall.restarlivewallsboss();
        Assert.Equal(int.MinValue, prefs.GetInt(PrefKeys.WallPieces[0]));
        Assert.False(wall.GameObject.ActiveSelf);
    }
}
