/*
 * Runs the enemy spawner under a real DayNightCycle and checks when, where and from which
 * templates enemies appear. The day is written to the difficulty pref before the scene loads and
 * decides the interval, the template array and the boss. Marker templates add an entry to one list
 * as they are built, and the tests read it through Ordinary and Bosses. Night runs for roughly the
 * first 300 s and the next one begins at about 600 s, which is where the run lengths and expected
 * counts come from.
 */
using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Enemies;

public class EnemySpawnTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A spawner under a real round controller, with marker templates that log when and where they were made.</summary>
    private sealed class Fixture
    {
        public readonly World World;
        public readonly MemoryPrefs Prefs = new();
        /// <summary>
        /// Holds the object itself, because its position is read when a test queries the list and
        /// not when the template is built.
        /// </summary>
        private readonly List<(string template, double time, GameObject go)> made = new();
        public EnemySpawn Spawner = null!;
        public DayNightCycle Cycle = null!;

        public Fixture(int day, int templatesPerArray = 2, int spawnPoints = 3)
        {
            Prefs.SetInt(PrefKeys.Difficulty, day);
            World = new World(new WorldServices { Prefs = Prefs, Random = new Nightcamp.Engine.Services.SeededRandom(5) });
            World.LoadScene("Fixture", scene =>
            {
                Cycle = scene.CreateObject("Sun").AddComponent<DayNightCycle>();
                Spawner = scene.CreateObject("Spawner").AddComponent<EnemySpawn>();
                Spawner.scr = Cycle;
                // Each point has its own X, starting at 50, so a spawned object's position tells
                // which point was drawn.
                Spawner.spawnpoints = Enumerable.Range(0, spawnPoints)
                    .Select(i => scene.CreateObject("Point" + i, new Vector3(50 + i, 2, 0))).ToArray();
                Spawner.enemies = Markers("enemies", templatesPerArray);
                Spawner.enemies1 = Markers("enemies1", templatesPerArray);
                Spawner.enemies2 = Markers("enemies2", templatesPerArray);
                // Four entries, since the boss chosen by day runs from index 0 to index 3.
                Spawner.bosses = Markers("bosses", 4);
            });
        }

        private IEnumerable<(string template, double time, Vector3 at)> Spawned => made.Select(m => (m.template, m.time, m.go.Transform.Position));

        public IEnumerable<(string template, double time, Vector3 at)> Ordinary => Spawned.Where(s => !s.template.StartsWith("bosses", StringComparison.Ordinal));

        public IEnumerable<(string template, double time, Vector3 at)> Bosses => Spawned.Where(s => s.template.StartsWith("bosses", StringComparison.Ordinal));

        /// <summary>
        /// The array name and index go into the template name, so the log alone shows where an
        /// enemy came from. The bracket after the name also keeps "enemies[" from matching
        /// "enemies1[".
        /// </summary>
        private Template[] Markers(string array, int count) => Enumerable.Range(0, count)
            .Select(i => new Template($"{array}[{i}]", root => made.Add((root.Name, World.Time.ElapsedAsDouble, root))))
            .ToArray();
    }

    [Fact]
    public void Day_0_first_enemy_after_the_scene_interval_then_every_9_5_s_about_31_a_night()
    {
        var f = new Fixture(day: 0);
        Assert.Equal(10f, f.Spawner.spawntime);
        // Stops just short of the second night. The first spawn is at 10 s and thirty more at 9.5
        // s bring it to 295 s. The next would be due at 304.5 s, when spawning is already off, so
        // the count is 31.
        f.World.Run(599, Frame);

        var times = f.Ordinary.Select(s => s.time).ToList();
        Assert.Equal(31, times.Count);
        Assert.InRange(times[0], 10, 10 + 2 * Frame);
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 9.5 - 1e-6, 9.5 + 1.01 * Frame);
        Assert.Empty(f.Bosses);
        Assert.True(f.Spawner.checkforspawn, "the chain found the day and handed back to the frame step");

        // The second night uses day 1's interval from its first wait on.
        f.World.Run(20, Frame);
        var second = f.Ordinary.Where(s => s.time > 600).Select(s => s.time).ToList();
        // The night starts at 600 s and the first wait is already 9 s, unlike the first night,
        // which opened with the scene's 10 s.
        Assert.InRange(second[0], 609, 609 + 3 * Frame);
        Assert.InRange(second[1] - second[0], 9 - 1e-6, 9 + 1.01 * Frame);
    }

    /// <summary>
    /// Columns are day, interval, array and boss, with null for no boss. The rows sit on both sides
    /// of the steps: bosses change at days 5, 10, 15 and 20, while the arrays change at 10 and 16,
    /// so day 15 has a new boss but still draws from enemies1. The interval stays at 3 s from day
    /// 19 on, and day -1 keeps the scene's 10 s.
    /// </summary>
    public static TheoryData<int, float, string, string?> Thresholds => new()
    {
        { -1, 10f, "enemies", null },
        { 0, 9.5f, "enemies", null },
        { 4, 7.75f, "enemies", null },
        { 5, 7.5f, "enemies", "bosses[0]" },
        { 9, 6f, "enemies", "bosses[0]" },
        { 10, 5.5f, "enemies1", "bosses[1]" },
        { 14, 4f, "enemies1", "bosses[1]" },
        { 15, 3.8f, "enemies1", "bosses[2]" },
        { 16, 3.7f, "enemies2", "bosses[2]" },
        { 18, 3.2f, "enemies2", "bosses[2]" },
        { 19, 3f, "enemies2", "bosses[2]" },
        { 20, 3f, "enemies2", "bosses[3]" },
        { 40, 3f, "enemies2", "bosses[3]" },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Day_counter_sets_interval_templates_and_boss(int day, float interval, string array, string? boss)
    {
        var f = new Fixture(day);
        f.World.Tick(Frame);
        // The table interval is visible after one tick, although the first wait still runs for the
        // scene's own 10 s.
        Assert.Equal(interval, f.Spawner.spawntime);

        // Long enough for the boss due at 100 s and too short for the one at 200 s, so a day with
        // a boss logs exactly one.
        f.World.Run(101, Frame);
        Assert.NotEmpty(f.Ordinary);
        Assert.All(f.Ordinary, s => Assert.StartsWith(array + "[", s.template, StringComparison.Ordinal));
        if (boss == null)
            Assert.Empty(f.Bosses);
        else
            Assert.Equal(boss, Assert.Single(f.Bosses).template);

        // After the first (scene-set) wait, ordinary spawns follow the table interval.
        var times = f.Ordinary.Select(s => s.time).ToList();
        for (var i = 2; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], interval - 1e-5, interval + 1.01 * Frame);
    }

    [Fact]
    public void Day_5_bosses_come_at_100_and_200_s_and_not_after_the_night_ends()
    {
        var f = new Fixture(day: 5);
        // Covers the rest of the first night and the whole day after it, and ends before the
        // second night's first boss, which is due 100 s into that night.
        f.World.Run(700, Frame);
        var bosses = f.Bosses.ToList();
        Assert.Equal(2, bosses.Count);
        Assert.InRange(bosses[0].time, 100, 100 + 2 * Frame);
        Assert.InRange(bosses[1].time, 200, 200 + 3 * Frame);
        Assert.All(bosses, b => Assert.Equal("bosses[0]", b.template));
        Assert.All(bosses, b => Assert.Contains(b.at, f.Spawner.spawnpoints.Select(p => p.Transform.Position)));
    }

    [Fact]
    public void Only_the_first_two_templates_of_an_array_are_drawn_at_every_spawn_point()
    {
        // Day 19 has the shortest interval, 3 s, which gives nearly a hundred draws in 300 s. That
        // is plenty for both templates and all four points to turn up, and for an index above 1 to
        // show itself if it could be drawn.
        var f = new Fixture(day: 19, templatesPerArray: 5, spawnPoints: 4);
        f.World.Run(300, Frame);
        var chosen = f.Ordinary.Select(s => s.template).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(["enemies2[0]", "enemies2[1]"], chosen);
        Assert.Equal(4, f.Ordinary.Select(s => s.at).Distinct().Count());
        Assert.All(f.World.Scene.Objects.Where(o => o.Name.StartsWith("enemies2", StringComparison.Ordinal)),
            o => Assert.Equal(Quaternion.Identity, o.Transform.Rotation));
    }

    [Theory]
    [InlineData(303f)] // the last chain of the night is still waiting
    [InlineData(320f)] // it has ended and handed back to the frame step
    public void A_night_started_early_runs_one_ordinary_chain_whether_or_not_the_old_one_was_still_waiting(float skipAt)
    {
        var f = new Fixture(day: 0);
        // The last spawn of night one is near 295 s and its chain wakes at about 304.5 s. Stopping
        // at 303 s therefore leaves that wait pending, while at 320 s it is over.
        f.World.Run(skipAt, Frame);
        Assert.False(f.Cycle.canspawn);
        // Starts the next night at once instead of at 600 s and moves the day on to 1, hence the 9
        // s gaps below.
        f.Cycle.saltarronda();
        f.World.Run(60, Frame);
        var times = f.Ordinary.Select(s => s.time).Where(t => t > skipAt).ToList();
        // Sixty seconds at 9 s hold about six spawns, so five is a cautious minimum that still
        // leaves several gaps to check.
        Assert.True(times.Count >= 5);
        // Day 1 now: one chain spawns every 9 s; a second chain would halve some gaps.
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 9 - 1e-5, 9 + 1.01 * Frame);
    }
}
