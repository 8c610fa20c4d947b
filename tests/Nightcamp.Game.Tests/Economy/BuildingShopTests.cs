/*
 * These tests press a building's shop entry in a small scene and check what it costs, what it
 * saves and what it draws. Shop builds three wall pieces under a ring and one BuyBuilding entry on
 * top of ShopFixture, and Save prepares the stored state, counts and hit points it starts from. A
 * press goes through clickaction; the results are then read back as short strings from the prefs,
 * the labels, the pieces and the sounds. The saved state runs from 0 (not bought) through 1
 * (standing) to 2 (fallen, to be repaired).
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

public class BuildingShopTests
{
    private static readonly string[] Pieces = ["WallA", "WallB", "WallC"];

    private sealed class Shop
    {
        public readonly ShopFixture Fixture;
        public BuyBuilding Entry = null!;
        public LiveWalls[] Walls = [];

        /// <summary>
        /// The scene callback fills Walls and Entry while the fixture is being built, which is why
        /// those fields can't be readonly and start with placeholders. Both can be used as soon as
        /// the constructor returns.
        /// </summary>
        public Shop(Action<MemoryPrefs>? save, int numbuild = 1)
        {
            Fixture = new ShopFixture(save, (f, scene) =>
            {
                var ring = scene.CreateObject("Ring");
                Walls = Pieces.Select(name =>
                {
                    // The name doubles as the prefs key of the piece's hit points: Save writes
                    // under it and WallStates reads it back.
                    var piece = scene.CreateObject(name, default, ring.Transform);
                    piece.Tag = Tags.Wall;
                    var live = piece.AddComponent<LiveWalls>();
                    live.startlive = 60;
                    return live;
                }).ToArray();
                // The entry is given this ring as controladorfix, which links a press to the
                // pieces that are to come back.
                ring.AddComponent<RebuildWalls>().walls = Walls.Select(w => w.GameObject).ToArray();

                Entry = scene.CreateObject("Entry").AddComponent<BuyBuilding>();
                Entry.numbuild = numbuild;
                Entry.buildinglocked = PrefKeys.WallsState;
                (Entry.textoboton, Entry.res_wood, Entry.res_stone, Entry.res_metal, Entry.res_money, Entry.Level) = ShopFixture.EntryLabels(scene);
                // Purchase and repair prices differ in every kind, in the order wood, stone,
                // metal, money, so the counts left after a press tell which list was charged: from
                // 100 each, 90 80 70 60 or 99 98 97 96.
                Entry.res_buy = [10, 20, 30, 40];
                Entry.res_fix = [1, 2, 3, 4];
                Entry.updateres = f.Counters;
                Entry.controladorfix = ring;
                Entry.Chime = f.Chime;
            });
        }

        public MemoryPrefs Prefs => Fixture.Prefs;
        public int State => Prefs.GetInt(PrefKeys.WallsState);

        /// <summary>Caption | level label | the four prices.</summary>
        public string View => $"{Entry.textoboton!.Content}|{Entry.Level!.Content}|{Entry.res_wood!.Content} {Entry.res_stone!.Content} {Entry.res_metal!.Content} {Entry.res_money!.Content}";

        /// <summary>Each piece as shown (1) or hidden (0) with its saved hit points.</summary>
        public string WallStates => string.Join(" ", Walls.Select(w => $"{(w.GameObject.ActiveSelf ? 1 : 0)}:{Prefs.GetInt(w.GameObject.Name)}"));
    }

    /// <summary>
    /// Pieces without a value in hitPoints stay unwritten and read as 0. More values than there are
    /// Pieces would run past the end of the array.
    /// </summary>
    private static Action<MemoryPrefs> Save(int state, int[] counts, params int[] hitPoints) => prefs =>
    {
        prefs.SetInt(PrefKeys.WallsState, state);
        ShopFixture.Hold(prefs, counts);
        for (var i = 0; i < hitPoints.Length; i++)
            prefs.SetInt(Pieces[i], hitPoints[i]);
    };

    public static TheoryData<int, string, int, string, string> Presses => new()
    {
        // state, entry as drawn, state after a press, counts after it, entry after it
        { 0, "Buy||10 20 30 40", 1, "90 80 70 60", "Upgrade||Soon Soon Soon Soon" },
        { 1, "Upgrade||Soon Soon Soon Soon", 1, "100 100 100 100", "Upgrade||Soon Soon Soon Soon" },
        { 2, "¡Fix it!||1 2 3 4", 1, "99 98 97 96", "Upgrade||Soon Soon Soon Soon" },
        { 3, "|scene|   ", 3, "100 100 100 100", "|scene|   " },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_entry_follows_the_building_state_and_a_press_buys_repairs_or_does_nothing(int state, string view, int after, string counts, string viewAfter)
    {
        var shop = new Shop(Save(state, [100, 100, 100, 100], 5, 5, 5));
        Assert.Equal(view, shop.View);

        shop.Entry.clickaction();
        Assert.Equal(after, shop.State);
        Assert.Equal(counts, shop.Fixture.Counts);
        Assert.Equal(counts, shop.Fixture.Shown);
        Assert.Equal(viewAfter, shop.View);
        // A press in state 1 or 3 makes no sound at all, not even the refusal, because no payment
        // is tried.
        Assert.Equal(state is 0 or 2 ? "paid" : "", shop.Fixture.Sounds);
    }

    [Theory]
    [InlineData(0, "1:60 1:60 1:60")]
    [InlineData(2, "1:60 1:60 1:60")]
    public void A_purchase_or_a_repair_brings_every_piece_back_at_full_hit_points(int state, string walls)
    {
        // Before the press: at 0 all are hidden; at 2 one has fallen and the others are worn.
        var shop = new Shop(Save(state, [100, 100, 100, 100], 12, -1, 40));
        // Saved hit points don't decide alone what is shown: in state 0 a piece with 12 is hidden,
        // in state 2 it stands, and -1 is hidden in both.
        Assert.Equal(state == 0 ? "0:12 0:-1 0:40" : "1:12 0:-1 1:40", shop.WallStates);

        shop.Entry.clickaction();
        Assert.Equal(walls, shop.WallStates);
        Assert.All(shop.Walls, w => Assert.Equal(60, w.live));
        // One more frame shows that the pieces' own update keeps the restored value.
        shop.Fixture.World.Tick(ShopFixture.Frame);
        Assert.All(shop.Walls, w => Assert.Equal(60, w.live));
    }

    [Fact]
    public void Holding_exactly_the_repair_price_repairs_and_leaves_those_counts_at_zero()
    {
        // Each count equals its repair price, so the comparison must accept equality. The first
        // piece, saved at 0, must also return with 60.
        var shop = new Shop(Save(2, [1, 2, 3, 4], 0, 10, 10));
        shop.Entry.clickaction();
        Assert.Equal(1, shop.State);
        Assert.Equal("0 0 0 0", shop.Fixture.Counts);
        Assert.Equal("1:60 1:60 1:60", shop.WallStates);
    }

    /// <summary>
    /// The shortage moves through the kinds: one wood short of 10, one money short of 40, and one
    /// stone short of the repair price 2. A check that stopped at the first kind would let the last
    /// two through.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 9, 20, 30, 40 })]
    [InlineData(0, new[] { 10, 20, 30, 39 })]
    [InlineData(2, new[] { 1, 1, 3, 4 })]
    public void One_kind_short_pays_nothing_changes_nothing_and_redraws_the_entry(int state, int[] counts)
    {
        var shop = new Shop(Save(state, counts, 20, 20, 20));
        var before = shop.WallStates;
        // State and counts stay the same on a refusal, so the caption would look right even
        // without a redraw; the false text makes the redraw visible.
        shop.Entry.textoboton!.Content = "stale";
        shop.Entry.clickaction();

        Assert.Equal(state, shop.State);
        Assert.Equal(string.Join(" ", counts), shop.Fixture.Counts);
        Assert.Equal(string.Join(" ", counts), shop.Fixture.Shown);
        Assert.Equal(before, shop.WallStates);
        Assert.Equal(state == 0 ? "Buy" : "¡Fix it!", shop.Entry.textoboton.Content);
        Assert.Equal("refused", shop.Fixture.Sounds);
    }

    [Fact]
    public void An_entry_for_neither_building_still_takes_the_payment_and_writes_1_but_brings_nothing_back()
    {
        // The number 3 stands for neither building, while the entry still uses the walls' state
        // key. Payment and state therefore go through, and only the return of the pieces depends
        // on numbuild.
        var shop = new Shop(Save(0, [100, 100, 100, 100]), numbuild: 3);
        shop.Entry.clickaction();
        Assert.Equal(1, shop.State);
        Assert.Equal("90 80 70 60", shop.Fixture.Counts);
        Assert.Equal("0:0 0:0 0:0", shop.WallStates);
    }

    [Fact]
    public void A_building_that_falls_while_shown_keeps_its_standing_view_until_redrawn_and_a_press_repairs_it()
    {
        var shop = new Shop(Save(1, [100, 100, 100, 100]));
        // With a single hit point saved, one call to restarlivewalls is enough to fell the piece
        // and move the state to 2.
        shop.Prefs.SetInt(Pieces[0], 1);
        shop.Walls[0].restarlivewalls();
        Assert.Equal(2, shop.State);
        Assert.Equal("Upgrade||Soon Soon Soon Soon", shop.View);

        // The press goes by the saved state, not by the caption: the label still says "Upgrade",
        // yet the walls are repaired.
        shop.Entry.clickaction();
        Assert.Equal(1, shop.State);
        Assert.Equal("1:60 1:60 1:60", shop.WallStates);
    }
}
