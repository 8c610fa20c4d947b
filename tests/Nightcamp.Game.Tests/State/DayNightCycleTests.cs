/*
 * Drives the day and night cycle on simulated time and checks its phase flag, the saved day
 * counter, the label and the sun's rotation. Most tests get a minimal scene from Make, holding
 * just a label and the cycle wired to it; the reload test loads the full map. The tests share a
 * timeline of 300 s nights and 300 s days, starting with a night, where the counter goes up as
 * each night ends.
 */
using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.State;

public class DayNightCycleTests
{
    private const float Frame = 1f / 60f;

    private static (World world, DayNightCycle cycle, Text label, MemoryPrefs prefs) Make(int difficulty = 0)
    {
        // The saved day is written before the scene loads, so the cycle finds it there from its
        // first frame.
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Difficulty, difficulty);
        var world = new World(new WorldServices { Prefs = prefs });
        DayNightCycle? cycle = null;
        Text? label = null;
        world.LoadScene("Fixture", scene =>
        {
            label = scene.CreateObject("Label").AddComponent<Text>();
            // A recognisable text lets a test prove that the first night leaves the label as the
            // scene had it.
            label.Content = "scene text";
            cycle = scene.CreateObject("Sun").AddComponent<DayNightCycle>();
            cycle.daynum = label;
        });
        return (world, cycle!, label!, prefs);
    }

    [Fact]
    public void Timeline_alternates_nights_and_days_and_counts_days()
    {
        var (world, cycle, label, prefs) = Make();
        world.Tick(Frame);
        Assert.True(cycle.canspawn);
        Assert.Equal("scene text", label.Content);

        // Sweep the first 1200 s and check the phase at every frame against the clock.
        while (world.Time.ElapsedAsDouble < 1199)
        {
            world.Tick(Frame);
            var t = world.Time.ElapsedAsDouble;
            // Shifting by 300 s makes the count step at each night's end: 299 s gives 0, 301 s
            // gives 1, 899 s still gives 1 and 901 s gives 2.
            var nightsEnded = (int)((t + 300) / 600);
            // The frames in the first 0.05 s after a change of phase are skipped, as the clock and
            // the cycle may cross the boundary a frame apart.
            if (Near(t % 300, 0))
                continue;
            var inNight = (int)(t / 300) % 2 == 0;
            Assert.Equal(inNight, cycle.canspawn);
            Assert.Equal(nightsEnded, prefs.GetInt(PrefKeys.Difficulty));
            if (!inNight)
                Assert.Equal("Day: " + nightsEnded, label.Content);
        }
        Assert.Equal(2, prefs.GetInt(PrefKeys.Difficulty));
    }

    [Fact]
    public void The_sun_turns_nose_up_through_the_night_and_is_back_at_identity_after_600_s()
    {
        var (world, cycle, _, _) = Make();
        world.Run(150, Frame);
        Assert.True(cycle.Transform.Forward.Y > 0.99f, "at midnight the light shines straight up from below");
        world.Run(300, Frame);
        Assert.True(cycle.Transform.Forward.Y < -0.99f, "at noon it shines straight down");
        world.Run(150, Frame);
        // A quaternion and its negative are the same rotation, hence the absolute value of W; the
        // cap at 1 keeps rounding from making Acos return NaN.
        var angle = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(cycle.Transform.Rotation.W))) * 180 / MathF.PI;
        Assert.True(angle < 0.5f, $"back at identity, off by {angle}°");
    }

    [Fact]
    public void Saltarronda_during_a_day_starts_exactly_one_night()
    {
        var (world, cycle, _, prefs) = Make();
        world.Run(400, Frame); // 100 s into the first day
        Assert.False(cycle.canspawn);
        // The sun is turned away first, so the identity asserted below must come from the call
        // itself.
        cycle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        cycle.saltarronda();
        Assert.True(cycle.canspawn);
        Assert.Equal(Quaternion.Identity, cycle.Transform.Rotation);

        world.Run(250, Frame); // the old day ends at 600 s without effect
        Assert.True(cycle.canspawn);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Difficulty));

        world.Run(51, Frame); // 301 s after the call the night has ended
        Assert.False(cycle.canspawn);
        Assert.Equal(2, prefs.GetInt(PrefKeys.Difficulty));
        Assert.False(cycle.lockntspen);
    }

    [Fact]
    public void A_reload_starts_a_night_with_the_saved_day_counter()
    {
        var prefs = Saves.PastTutorial();
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs });
        world.LoadScene("GameMap");
        // Nobody defends the player here: without enemies the night runs its full length instead of ending in a reload.
        world.Scene.All<Nightcamp.Game.Enemies.EnemySpawn>().Single().Enabled = false;
        // One second past the first night's end, so the counter has just gone from 0 to 1; the
        // reload must begin a night without counting again.
        world.Run(301, Frame);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Difficulty));
        world.LoadScene("GameMap");
        world.Tick(Frame);
        var cycle = world.Scene.All<DayNightCycle>().Single();
        Assert.True(cycle.canspawn);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Difficulty));
    }

    private static bool Near(double a, double b) => Math.Abs(a - b) < 0.05;
}
