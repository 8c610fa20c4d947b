/*
 * These tests cover the resource labels: what they show once created and when they catch up with a
 * changed count. Load builds a scene with one ChargeLoot label per key and an UpdateRes that holds
 * them all in the order given, and Shown joins their texts for comparison.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;

namespace Nightcamp.Game.Tests.Economy;

public class CounterTests
{
    private static (World world, MemoryPrefs prefs, ChargeLoot[] labels, UpdateRes update) Load(Action<MemoryPrefs> save, params string[] keys)
    {
        var prefs = new MemoryPrefs();
        save(prefs);
        var world = new World(new WorldServices { Prefs = prefs });
        ChargeLoot[] labels = [];
        UpdateRes? update = null;
        // The callback has run by the time LoadScene returns, so labels and update are filled when
        // they are handed back.
        world.LoadScene("Counters", scene =>
        {
            labels = keys.Select(key =>
            {
                var go = scene.CreateObject(key);
                var loot = go.AddComponent<ChargeLoot>();
                loot.typeofresource = key;
                loot.display = go.AddComponent<Text>();
                return loot;
            }).ToArray();
            update = scene.CreateObject("Player").AddComponent<UpdateRes>();
            update.scr = labels;
        });
        return (world, prefs, labels, update!);
    }

    private static string Shown(ChargeLoot[] labels) => string.Join(" ", labels.Select(l => l.display!.Content));

    [Fact]
    public void Labels_show_the_saved_counts_from_creation_zero_for_keys_never_written_and_plain_negative_numbers()
    {
        var (_, _, labels, _) = Load(prefs =>
        {
            prefs.SetInt("Wood", 1234567);
            prefs.SetInt("Metal", -5);
        }, "Wood", "Stone", "Metal", "Money", "none");
        Assert.Equal("1234567 0 -5 0 0", Shown(labels));
    }

    [Fact]
    public void A_count_changed_without_a_refresh_stays_stale_and_updateres_refreshes_only_the_first_four()
    {
        // The fifth label repeats "Wood": it stays at 0 while the first shows 7, so the refresh is
        // limited by position, not by key.
        var (world, prefs, labels, update) = Load(_ => { }, "Wood", "Stone", "Metal", "Money", "Wood");
        foreach (var key in new[] { "Wood", "Stone", "Metal", "Money" })
            prefs.SetInt(key, 7);
        // A second of game time passes to show that no label polls the prefs.
        world.Run(1f);
        Assert.Equal("0 0 0 0 0", Shown(labels));

        update.updateres();
        Assert.Equal("7 7 7 7 0", Shown(labels));
    }
}
