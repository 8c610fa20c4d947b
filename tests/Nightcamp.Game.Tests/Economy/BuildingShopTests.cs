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
        public readonly ShopFixture fixture;
        public BuyBuilding entry = null!;
        public LiveWalls[] walls = [];

        public Shop(Action<MemoryPrefs>? save, int numbuild = 1)
        {
            fixture = new ShopFixture(save, (f, scene) =>
            {
                var ring = scene.CreateObject("Ring");
                walls = Pieces.Select(name =>
                {
                    var piece = scene.CreateObject(name, default, ring.transform);
                    piece.tag = Tags.Wall;
                    var live = piece.AddComponent<LiveWalls>();
                    live.startlive = 60;
                    return live;
                }).ToArray();
                ring.AddComponent<RebuildWalls>().walls = walls.Select(w => w.gameObject).ToArray();

                entry = scene.CreateObject("Entry").AddComponent<BuyBuilding>();
                entry.numbuild = numbuild;
                entry.buildinglocked = PrefKeys.WallsState;
                (entry.textoboton, entry.res_wood, entry.res_stone, entry.res_metal, entry.res_money, entry.Level) = ShopFixture.EntryLabels(scene);
                entry.res_buy = [10, 20, 30, 40];
                entry.res_fix = [1, 2, 3, 4];
                entry.updateres = f.counters;
                entry.controladorfix = ring;
                entry.chime = f.chime;
            });
        }

        public MemoryPrefs prefs => fixture.prefs;
        public int State => prefs.GetInt(PrefKeys.WallsState);

        /// <summary>Caption | level label | the four prices.</summary>
        public string View => $"{entry.textoboton!.text}|{entry.Level!.text}|{entry.res_wood!.text} {entry.res_stone!.text} {entry.res_metal!.text} {entry.res_money!.text}";

        /// <summary>Each piece as shown (1) or hidden (0) with its saved hit points.</summary>
        public string Walls => string.Join(" ", walls.Select(w => $"{(w.gameObject.activeSelf ? 1 : 0)}:{prefs.GetInt(w.gameObject.name)}"));
    }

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

        shop.entry.clickaction();
        Assert.Equal(after, shop.State);
        Assert.Equal(counts, shop.fixture.Counts);
        Assert.Equal(counts, shop.fixture.Shown);
        Assert.Equal(viewAfter, shop.View);
        Assert.Equal(state is 0 or 2 ? "paid" : "", shop.fixture.Sounds);
    }

    [Theory]
    [InlineData(0, "1:60 1:60 1:60")]
    [InlineData(2, "1:60 1:60 1:60")]
    public void A_purchase_or_a_repair_brings_every_piece_back_at_full_hit_points(int state, string walls)
    {
        // Before the press: at 0 all are hidden; at 2 one has fallen and the others are worn.
        var shop = new Shop(Save(state, [100, 100, 100, 100], 12, -1, 40));
        Assert.Equal(state == 0 ? "0:12 0:-1 0:40" : "1:12 0:-1 1:40", shop.Walls);

        shop.entry.clickaction();
        Assert.Equal(walls, shop.Walls);
        Assert.All(shop.walls, w => Assert.Equal(60, w.live));
        shop.fixture.world.Tick(ShopFixture.Frame);
        Assert.All(shop.walls, w => Assert.Equal(60, w.live));
    }

    [Fact]
    public void Holding_exactly_the_repair_price_repairs_and_leaves_those_counts_at_zero()
    {
        var shop = new Shop(Save(2, [1, 2, 3, 4], 0, 10, 10));
        shop.entry.clickaction();
        Assert.Equal(1, shop.State);
        Assert.Equal("0 0 0 0", shop.fixture.Counts);
        Assert.Equal("1:60 1:60 1:60", shop.Walls);
    }

    [Theory]
    [InlineData(0, new[] { 9, 20, 30, 40 })]
    [InlineData(0, new[] { 10, 20, 30, 39 })]
    [InlineData(2, new[] { 1, 1, 3, 4 })]
    public void One_kind_short_pays_nothing_changes_nothing_and_redraws_the_entry(int state, int[] counts)
    {
        var shop = new Shop(Save(state, counts, 20, 20, 20));
        var before = shop.Walls;
        shop.entry.textoboton!.text = "stale";
        shop.entry.clickaction();

        Assert.Equal(state, shop.State);
        Assert.Equal(string.Join(" ", counts), shop.fixture.Counts);
        Assert.Equal(string.Join(" ", counts), shop.fixture.Shown);
        Assert.Equal(before, shop.Walls);
        Assert.Equal(state == 0 ? "Buy" : "¡Fix it!", shop.entry.textoboton.text);
        Assert.Equal("refused", shop.fixture.Sounds);
    }

    [Fact]
    public void An_entry_for_neither_building_still_takes_the_payment_and_writes_1_but_brings_nothing_back()
    {
        var shop = new Shop(Save(0, [100, 100, 100, 100]), numbuild: 3);
        shop.entry.clickaction();
        Assert.Equal(1, shop.State);
        Assert.Equal("90 80 70 60", shop.fixture.Counts);
        Assert.Equal("0:0 0:0 0:0", shop.Walls);
    }

    [Fact]
    public void A_building_that_falls_while_shown_keeps_its_standing_view_until_redrawn_and_a_press_repairs_it()
    {
        var shop = new Shop(Save(1, [100, 100, 100, 100]));
        shop.prefs.SetInt(Pieces[0], 1);
        shop.walls[0].restarlivewalls();
        Assert.Equal(2, shop.State);
        Assert.Equal("Upgrade||Soon Soon Soon Soon", shop.View);

        shop.entry.clickaction();
        Assert.Equal(1, shop.State);
        Assert.Equal("1:60 1:60 1:60", shop.Walls);
    }
}
