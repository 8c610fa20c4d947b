/*
 * Checks the ledger that changes saved counts: sums stop at the ends of the int range, and changes
 * are announced through an event. Outside a batch a change is raised at once; inside one, changes
 * are held until the outermost batch ends, or undone if an exception ends it. Each test uses fresh
 * in-memory prefs and reads results back from them, from the event, or both.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.State;

public class LedgerTests
{
    /// <summary>
    /// In the fourth row plain int addition would wrap to 1; the clamp gives int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 150, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MinValue + 1, -2, int.MinValue)]
    [InlineData(int.MinValue, -int.MaxValue, int.MinValue)]
    [InlineData(40, -15, 25)]
    [InlineData(-5, 10, 5)]
    public void A_count_is_clamped_where_it_is_added_and_never_wraps(int saved, int amount, int expected)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Wood", saved);
        var ledger = new Ledger(prefs);
        ledger.Add("Wood", amount);
        Assert.Equal(expected, prefs.GetInt("Wood"));
    }

    [Fact]
    public void Paying_a_price_larger_than_the_range_stops_at_its_bottom()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Wood", -10);
        new Ledger(prefs).Pay([int.MaxValue, int.MinValue, 0, 5]);
        // Prices follow the order of PrefKeys.Resources. Wood, -10 less int.MaxValue, stops at the
        // bottom; Stone, 0 less int.MinValue, would be one above int.MaxValue and stops at the
        // top.
        Assert.Equal([int.MinValue, int.MaxValue, 0, -5], PrefKeys.Resources.Select(prefs.GetInt));
    }

    [Fact]
    public void Changes_are_raised_at_once_outside_a_batch_and_once_per_key_when_a_batch_ends()
    {
        var prefs = new MemoryPrefs();
        var ledger = new Ledger(prefs);
        var seen = new List<SavedChange>();
        ledger.Changed += seen.Add;

        ledger.Add("Money", 12);
        Assert.Equal([new SavedChange("Money", 12, 12)], seen);

        seen.Clear();
        using (ledger.Batch())
        {
            ledger.Pay([10, 0, 0, 2]);
            // Ending this inner batch must raise nothing, as the outer one is still open.
            using (ledger.Batch())
                ledger.Write("Walls_State", 1);
            ledger.Add("Wood", -5);
            Assert.Empty(seen);
        }
        // Keys come in the order first touched, with the final value and the summed amount: Wood
        // is -10 and -5, so -15. A zero price is still raised, and a plain write carries amount 0.
        Assert.Equal(
            [new("Wood", -15, -15), new("Stone", 0, 0), new("Metal", 0, 0), new("Money", 10, -2), new("Walls_State", 1, 0)],
            seen);
    }

    [Fact]
    public void A_batch_an_exception_ends_is_undone_and_raises_nothing()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Wood", 50);
        var ledger = new Ledger(prefs);
        var seen = new List<SavedChange>();
        ledger.Changed += seen.Add;

        Assert.Throws<InvalidOperationException>(() => HalfPurchase(ledger));

        Assert.Empty(seen);
        Assert.Equal(50, prefs.GetInt("Wood"));
        Assert.Equal(0, prefs.GetInt("Walls_State"));
        // The next batch is its own.
        using (ledger.Batch())
            ledger.Add("Wood", 1);
        Assert.Equal([new SavedChange("Wood", 51, 1)], seen);
    }

    private static void HalfPurchase(Ledger ledger)
    {
        using var batch = ledger.Batch();
        ledger.Pay([30, 0, 0, 0]);
        ledger.Write("Walls_State", 1);
        // By now Wood is down to 20 and Walls_State is 1, so the caller's checks for 50 and 0
        // prove both were rolled back.
        throw new InvalidOperationException("the rebuild failed");
    }
}
