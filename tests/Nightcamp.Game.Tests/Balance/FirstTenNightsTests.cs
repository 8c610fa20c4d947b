/*
 * Judges campaigns that BalanceRuns has already played, so the tests here only read results and
 * start no game. The class fixture plays them once and hands the same instance to each test. Each
 * test prints a row per seed through Table and then asserts a threshold over the seeds, so the
 * figures are in the log even when it fails.
 */
using System.Globalization;
using Nightcamp.Game.Content;
using Xunit.Abstractions;

namespace Nightcamp.Game.Tests.Balance;

/// <summary>
/// The first ten nights of a fresh save as <see cref="HumanPlayer"/> plays them, over ten seeds: what a new player
/// should win. Each test prints its table of the seeds before it judges them.
/// </summary>
public sealed class FirstTenNightsTests(BalanceRuns runs, ITestOutputHelper output) : IClassFixture<BalanceRuns>
{
    private void Table(string title, IEnumerable<Campaign> campaigns, Func<Campaign, string> row)
    {
        output.WriteLine(title);
        foreach (var c in campaigns)
            output.WriteLine($"  seed {c.Seed,2}: {row(c)}");
    }

    /// <summary>
    /// int.MaxValue is what FirstNightWith returns when no recorded night qualified.
    /// </summary>
    private static string Night(int n) => n == int.MaxValue ? "never" : "night " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the lower middle value: with ten seeds index (10 - 1) / 2 = 4, the fifth smallest, so
    /// five seeds within a limit are enough. Seeds that never got there sort last as int.MaxValue.
    /// An empty list throws.
    /// </summary>
    private static int Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToList();
        return sorted[(sorted.Count - 1) / 2];
    }

    [Fact]
    public void With_the_walls_from_the_first_reward_night_1_is_survived_in_nine_seeds_of_ten()
    {
        Table("night 1, walls bought after the tutorial", runs.Sensible, c => Describe(c.NightOf(1)!));
        // The careless player is printed for comparison only; no assertion looks at it.
        Table("night 1, the careless player (walls 30 s late)", runs.Careless, c => Describe(c.NightOf(1)!));
        Assert.True(runs.Sensible.Count(c => c.NightOf(1)!.Survived) >= 9);
    }

    [Fact]
    public void With_nothing_bought_the_first_life_lasts_ninety_seconds_in_every_seed()
    {
        // An infinite first life means the player did not fall at all, which also passes the
        // ninety second check below.
        Table("never buys: the first life", runs.NeverBuys, c => float.IsPositiveInfinity(c.FirstLife) ? "survived night 1" : $"{c.FirstLife:F0} s");
        Assert.All(runs.NeverBuys, c => Assert.True(c.FirstLife >= 90f, $"seed {c.Seed}: fell after {c.FirstLife:F0} s"));
    }

    [Fact]
    public void After_every_fall_in_the_first_ten_nights_the_fallen_defences_can_be_repaired_at_once()
    {
        Table("falls and the repairs they left", runs.Sensible, c =>
        {
            var falls = c.Nights.Where(n => n.Night <= 10).Sum(n => n.Deaths);
            var repairs = c.Player.RepairsAfterFalls.Where(r => r.night <= 10).ToList();
            return $"{falls} falls; repairs due {repairs.Count}, payable {repairs.Count(r => r.affordable)}";
        });
        // Looks at each repair that fell due up to night 10; a seed with none passes.
        Assert.All(runs.Sensible, c => Assert.All(c.Player.RepairsAfterFalls.Where(r => r.night <= 10),
            r => Assert.True(r.affordable, $"seed {c.Seed}: after a fall on night {r.night} the {r.building} could not be repaired")));
    }

    [Fact]
    public void Turrets_stand_by_night_3_in_the_median_seed_and_by_night_5_in_every_seed()
    {
        Table("turrets bought by the start of", runs.Sensible, c => Night(c.FirstNightWith(n => n.TurretsAtStart)));
        var nights = runs.Sensible.Select(c => c.FirstNightWith(n => n.TurretsAtStart)).ToList();
        Assert.True(Median(nights) <= 3, $"median {Night(Median(nights))}");
        // Stricter than the median: a single seed that never bought turrets fails here, as
        // int.MaxValue is above 5.
        Assert.All(nights, n => Assert.True(n <= 5, Night(n)));
    }

    [Fact]
    public void All_seven_guns_are_owned_by_night_12_in_the_median_seed()
    {
        Table("guns owned at the start of each night", runs.Sensible, c => string.Join(" ", c.Nights.Select(n => n.GunsAtStart)));
        // Ownership is noted as a night starts. The sensible campaign stops once night 12 has
        // begun, so that night is still recorded and guns bought just before it count.
        var nights = runs.Sensible.Select(c => c.FirstNightWith(n => n.GunsAtStart == GunTable.Guns.Count)).ToList();
        Assert.True(Median(nights) <= BalanceRuns.LastNight, $"median {Night(Median(nights))}");
    }

    [Fact]
    public void Night_6_with_its_first_bosses_is_survived_in_seven_seeds_of_ten()
    {
        Table("night by night: falls (hits taken, zombies)", runs.Sensible, c => string.Join("  ", c.Nights.Where(n => n.Night <= 10)
            .Select(n => $"{n.Night}:{n.Deaths}({n.Hits},{n.Zombies})")));
        // A campaign that never reached night 6 has no record for it and counts as not survived.
        Assert.True(runs.Sensible.Count(c => c.NightOf(6) is { Survived: true }) >= 7);
    }

    /// <summary>
    /// "fell" also covers a night without falls that never reached dawn. The listed times are
    /// seconds into each life and include falls by day, which the count before them leaves out.
    /// </summary>
    private static string Describe(NightRecord n) =>
        $"{(n.Survived ? "held" : "fell")} ({n.Deaths} falls{(n.Falls.Count > 0 ? " after " + string.Join(", ", n.Falls.Select(f => $"{f:F0} s")) : "")}), {n.Hits} health lost, {n.Zombies} zombies";
}
