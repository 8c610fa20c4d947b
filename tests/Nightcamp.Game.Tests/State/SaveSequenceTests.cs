/*
 * Builds a small scene whose store logs its reads and writes, performs a player action and
 * compares the log, entry by entry, with the expected one. The Camp constructor fills the store
 * through the delegate that Holding returns, loads the scene, ticks a frame and clears the log, so
 * what a test then reads starts with its own action. Afford, Pay, OwnedEntry and Counters return
 * the fragments from which the expected arrays are assembled. Order matters as much as content: a
 * write that slipped out past "commit", or a counter that read its count before it, would fail the
 * comparison even with the right final numbers.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Rewards;

namespace Nightcamp.Game.Tests.State;

/// <summary>
/// Each player action read and written in the order the game has always used, now as one transaction: a recording
/// store shows the sequence, then the counters that follow the saved change read their counts.
/// </summary>
public class SaveSequenceTests
{
    private const float Frame = 1f / 60f;
    private static readonly DateTime Clock = new(2026, 12, 23, 18, 30, 15);

    /// <summary>
    /// The parts of the game that the tests act on, wired by hand in one scene. The fields are
    /// filled inside the LoadScene callback, so they are usable once the constructor has returned.
    /// </summary>
    private sealed class Camp
    {
        public readonly RecordingPrefs Prefs = new();
        public readonly World World;
        public ChargeLoot[] Counters = [];
        public BuyWeapon Weapon = null!;
        public BuyBuilding Building = null!;
        public LiveWalls[] Walls = [];
        public RewardHud.Parts Reward;
        public GameObject Player = null!;

        public Camp(Action<RecordingPrefs> save)
        {
            // Must run before the world loads, so that components which read the store while the
            // scene starts already find the held values. Hold goes round the log and KeysUsed.
            save(Prefs);
            World = new World(new WorldServices { Prefs = Prefs, Clock = new ManualClock(Clock), Random = new SeededRandom(3) });
            World.LoadScene("Camp", scene =>
            {
                var hud = scene.CreateObject("Canvas");
                hud.AddComponent<ScreenRect>().Stretch();
                // One counter for each kind, in the order of PriceArray.Kinds. That order decides
                // both the counter reads after a commit and the order of the numbers in Shown.
                Counters = PriceArray.Kinds.Select(kind =>
                {
                    var label = hud.AddChild(kind);
                    label.AddComponent<ScreenRect>();
                    var counter = label.AddComponent<ChargeLoot>();
                    counter.typeofresource = kind;
                    counter.display = label.AddComponent<Text>();
                    return counter;
                }).ToArray();
                Reward = RewardHud.Build(hud, Counters);

                Weapon = scene.CreateObject("Uzi entry").AddComponent<BuyWeapon>();
                Weapon.numweapon = 1;
                Weapon.weaponlocked = "Uzi_State";
                Weapon.weaponlevel = "Uzi_Level";
                Weapon.upgrade_sliders = [.. Enumerable.Range(0, 3).Select(i => scene.CreateObject("Bar" + i).AddComponent<Slider>())];
                // A different price for each kind, so a payment that mixed up two kinds would
                // leave wrong counts: from 100 each, the purchase leaves 90 80 70 60.
                Weapon.res_buy = [10, 20, 30, 40];
                Weapon.res_u1 = [1, 2, 3, 4];
                Weapon.updateres = Counters;

                // The ring is the parent of both pieces and also carries the RebuildWalls that
                // lists them. The shop entry reaches them through controladorfix, so without that
                // link a purchase could not restore the walls.
                var ring = scene.CreateObject("Ring");
                Walls = [.. new[] { "WallA", "WallB" }.Select(name =>
                {
                    var piece = scene.CreateObject(name, default, ring.Transform);
                    var live = piece.AddComponent<LiveWalls>();
                    // The hit points a rebuild writes back, seen in the logs as "set WallA 60".
                    live.startlive = 60;
                    return live;
                })];
                ring.AddComponent<RebuildWalls>().walls = [.. Walls.Select(w => w.GameObject)];
                Building = scene.CreateObject("Walls entry").AddComponent<BuyBuilding>();
                Building.numbuild = 1;
                Building.buildinglocked = "Walls_State";
                Building.res_buy = [10, 20, 30, 40];
                Building.res_fix = [1, 2, 3, 4];
                Building.updateres = Counters;
                Building.controladorfix = ring;

                // Stands at height 50 without gravity, so it does not fall away before the pickup
                // test places a coin at its position.
                Player = scene.CreateObject("Player", new Vector3(0, 50, 0));
                Player.Tag = "Player";
                var body = Player.AddComponent<Rigidbody>();
                body.UseGravity = false;
                Player.AddComponent<CapsuleCollider>();
            });
            // The first frame runs before the log is cleared; otherwise the reads made by loading
            // and first updates would stand in front of each expected sequence.
            World.Tick(Frame);
            Prefs.Log.Clear();
        }

        public string Shown => string.Join(" ", Counters.Select(c => c.display!.Content));
    }

    /// <summary>
    /// Returns the filling step instead of running it, as the store does not exist until Camp makes
    /// it. The extra pairs are written last, so a resource named among them would override the
    /// common count.
    /// </summary>
    private static Action<RecordingPrefs> Holding(int each, params (string Key, int Value)[] more) => prefs =>
    {
        foreach (var kind in PriceArray.Kinds)
            prefs.Hold(kind, each);
        foreach (var (key, value) in more)
            prefs.Hold(key, value);
    };

    // The affordability test, then the payment: each count read again and written less its price.
    private static string[] Afford() => ["get Wood", "get Stone", "get Metal", "get Money"];

    /// <summary>
    /// Takes the four counts left after paying, not the prices, in the order Wood, Stone, Metal,
    /// Money. Fewer than four would throw on the index.
    /// </summary>
    private static string[] Pay(params int[] after) =>
        ["get Wood", $"set Wood {after[0]}", "get Stone", $"set Stone {after[1]}", "get Metal", $"set Metal {after[2]}", "get Money", $"set Money {after[3]}"];

    // The counters that follow the change read their counts once it is saved.
    private static string[] Counters() => ["get Wood", "get Stone", "get Metal", "get Money"];

    // An owned entry redrawn: ownership twice, the level for its label, then a fresh read for each of 0 to 3.
    private static string[] OwnedEntry() => ["get Uzi_State", "get Uzi_State", .. Enumerable.Repeat("get Uzi_Level", 5)];

    [Fact]
    public void One_press_that_buys_and_upgrades_a_gun_is_one_transaction_in_the_order_of_the_shop()
    {
        var camp = new Camp(Holding(100));
        camp.Weapon.clickaction();

        // The single press first buys, 100 less 10 20 30 40, then goes on to upgrade at the res_u1
        // prices: 90 80 70 60 less 1 2 3 4 leaves 89 78 67 56. Affordability is read afresh before
        // the second payment, and the entry is redrawn after each, all between one "begin" and one
        // "commit".
        string[] expected =
        [
            "begin",
            "get Uzi_State",
            .. Afford(), .. Pay(90, 80, 70, 60), "set Uzi_State 1", "set DefGun 1",
            .. OwnedEntry(),
            "get Uzi_State", "set DefGun 1",
            "get Uzi_Level", .. Afford(), .. Pay(89, 78, 67, 56), "set Uzi_Level 1", "set DefGun 1",
            .. OwnedEntry(),
            "commit",
            .. Counters(),
        ];
        Assert.Equal(expected, camp.Prefs.Log);
        Assert.Equal("89 78 67 56", camp.Shown);
    }

    [Fact]
    public void Buying_the_walls_pays_sets_the_state_and_restores_every_piece_in_one_transaction()
    {
        var camp = new Camp(Holding(100));
        camp.Building.clickaction();

        string[] expected =
        [
            "begin",
            "get Walls_State",
            .. Afford(), .. Pay(90, 80, 70, 60), "set Walls_State 1",
            // The rebuild, from the last piece to the first.
            "get Walls_State", "set WallB 60", "get WallB", "get Walls_State",
            "get Walls_State", "set WallA 60", "get WallA", "get Walls_State",
            "get Walls_State", "get Walls_State", "get Walls_State",
            "get Walls_State",
            "commit",
            .. Counters(),
        ];
        Assert.Equal(expected, camp.Prefs.Log);
        Assert.Equal("90 80 70 60", camp.Shown);
    }

    [Fact]
    public void A_repair_and_the_hit_that_made_it_needed_are_each_one_transaction()
    {
        // State 2 with WallA on its last hit point and WallB at 30 of 60: the hit brings WallA
        // down to 0, and the repair then has two pieces to restore.
        var camp = new Camp(Holding(100, ("Walls_State", 2), ("WallA", 1), ("WallB", 30)));
        camp.Prefs.Log.Clear();
        camp.Walls[0].restarlivewalls();
        // No resource changes here, so no counter reads follow the commit.
        Assert.Equal(["begin", "get WallA", "set WallA 0", "get WallA", "set Walls_State 2", "commit"], camp.Prefs.Log);

        camp.Prefs.Log.Clear();
        camp.Building.clickaction();
        // With state 2 the press charges res_fix instead of res_buy, 100 less 1 2 3 4, and puts
        // the state back to 1. WallB returns to 60 as well, although this hit did not touch it.
        string[] expected =
        [
            "begin",
            "get Walls_State", "get Walls_State",
            .. Afford(), .. Pay(99, 98, 97, 96), "set Walls_State 1",
            "get Walls_State", "set WallB 60", "get WallB", "get Walls_State",
            "get Walls_State", "set WallA 60", "get WallA", "get Walls_State",
            "get Walls_State", "get Walls_State", "get Walls_State",
            "commit",
            .. Counters(),
        ];
        Assert.Equal(expected, camp.Prefs.Log);
    }

    [Fact]
    public void A_claim_adds_the_bundle_and_starts_the_countdown_in_one_transaction()
    {
        var camp = new Camp(Holding(5));
        // Worked out from a second clock set to the same fixed time, so the saved due time can be
        // compared exactly.
        var due = RewardClock.Now(new ManualClock(Clock)) + RewardClock.Day;
        camp.Reward.Claim.GetComponent<claimgift>()!.claimpoints();

        // The bundle is added to the 5 held of each kind: 150 Wood, 100 Stone, 50 Metal and 100
        // Money give 155 105 55 105.
        string[] expected =
        [
            "begin",
            "get Wood", "set Wood 155", "get Stone", "set Stone 105", "get Metal", "set Metal 55", "get Money", "set Money 105",
            "set Reward 1", $"set timetoreward {due}",
            // The countdown's button (shown, its label reads the time left), then the claim button's own.
            "get timetoreward", "get Reward", "get timetoreward",
            "get timetoreward", "get Reward",
            "commit",
            .. Counters(),
        ];
        Assert.Equal(expected, camp.Prefs.Log);
        Assert.Equal("155 105 55 105", camp.Shown);
    }

    [Fact]
    public void A_pickup_adds_its_amount_in_one_transaction_and_its_counter_follows()
    {
        var camp = new Camp(Holding(5));
        // Created on top of the player, so the trigger overlaps the capsule and the physics step,
        // not a direct call, collects it. Equal minimum and maximum fix the amount at 7, whatever
        // the random source gives.
        var pickup = camp.World.Scene.Instantiate(new Template("Coin", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = false;
            var trigger = root.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            var collect = root.AddComponent<ResCollect>();
            collect.typeres = "Money";
            collect.minquantity = 7;
            collect.maxquantity = 7;
        }), camp.Player.Transform.Position, Quaternion.Identity);
        camp.World.Run(0.1f, Frame);

        Assert.True(pickup.IsDestroyed);
        // Money goes from 5 to 12, and its counter alone reads again, unlike a purchase, after
        // which all four do. The log spans the whole 0.1 s, so it also shows that no other frame
        // touched the store.
        Assert.Equal(["begin", "get Money", "set Money 12", "commit", "get Money"], camp.Prefs.Log);
        Assert.Equal("5 5 5 12", camp.Shown);
    }
}
