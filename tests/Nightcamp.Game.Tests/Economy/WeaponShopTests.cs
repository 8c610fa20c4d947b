/*
 * Checks one weapon entry in isolation: how it draws itself from the save, and what a press on its
 * buy or select button pays, stores and plays. Each test writes a save, builds a Shop around it,
 * which also runs the first frame, then presses by calling the entry's methods directly. Results
 * are compared as short strings, so one assertion covers the caption, level, prices and bars, or
 * the three saved numbers. Cases the tests hold fixed include the order of steps in a press:
 * purchase first, then one upgrade attempt.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

public class WeaponShopTests
{
    private const string Owned = "Uzi_State";
    private const string LevelKey = "Uzi_Level";

    /// <summary>
    /// A ShopFixture with one entry in it. The prices and bar values are all different, so a wrong
    /// table or a swapped label shows up in the compared text.
    /// </summary>
    private sealed class Shop
    {
        public readonly ShopFixture Fixture;
        public BuyWeapon Entry = null!;

        /// <summary>
        /// The defaults describe gun number 1, not yet owned unless the save says so. A handgun
        /// entry has to pass both its ownership key and number 0, since the two are set separately.
        /// </summary>
        public Shop(Action<MemoryPrefs>? save = null, string ownership = Owned, int number = 1,
            int[]? buy = null, int[]? u1 = null, int[]? u2 = null, int[]? u3 = null)
        {
            // This callback runs inside the fixture's constructor, before Fixture is assigned, so
            // it must use the passed f. By then the counters, switcher and chime exist, and the
            // first frame has not run, so the entry is fully wired when it first ticks.
            Fixture = new ShopFixture(save, (f, scene) =>
            {
                Entry = scene.CreateObject("Entry").AddComponent<BuyWeapon>();
                Entry.numweapon = number;
                Entry.weaponlocked = ownership;
                Entry.weaponlevel = ownership == BuyWeapon.HandGunKey ? "HandGun_Level" : LevelKey;
                (Entry.textoboton, Entry.res_wood, Entry.res_stone, Entry.res_metal, Entry.res_money, Entry.Level) = ShopFixture.EntryLabels(scene);
                Entry.upgrade_sliders = Enumerable.Range(0, 3).Select(i => scene.CreateObject("Bar" + i).AddComponent<Slider>()).ToArray();
                // Well above 402, the largest bar value in use, so the bars' range never gets in
                // the way of the numbers compared.
                foreach (var bar in Entry.upgrade_sliders)
                    bar.MaxValue = 1000;
                Entry.res_buy = buy ?? [10, 20, 30, 40];
                Entry.res_u1 = u1 ?? [1, 2, 3, 4];
                Entry.res_u2 = u2 ?? [5, 6, 7, 8];
                Entry.res_u3 = u3 ?? [9, 10, 11, 12];
                // The hundreds digit is the level plus one and the last digit is the bar: 302 is
                // level 2, third bar.
                Entry.upgrade_profits1 = [100, 101, 102];
                Entry.upgrade_profits2 = [200, 201, 202];
                Entry.upgrade_profits3 = [300, 301, 302];
                Entry.upgrade_profits4 = [400, 401, 402];
                Entry.updateres = f.Counters;
                Entry.updatewp = f.Switcher;
                Entry.Chime = f.Chime;
            });
        }

        public MemoryPrefs Prefs => Fixture.Prefs;

        /// <summary>Caption | level label | the four prices | the three bars.</summary>
        public string View => $"{Entry.textoboton!.Content}|{Entry.Level!.Content}|{Entry.res_wood!.Content} {Entry.res_stone!.Content} {Entry.res_metal!.Content} {Entry.res_money!.Content}|"
            + string.Join(" ", Entry.upgrade_sliders.Select(s => s.Value));

        /// <summary>
        /// Ownership, level and saved gun choice, so "1/0/1" is owned, level 0, gun 1 chosen. The
        /// first two come from this class's fixed keys whatever the entry uses, which is why the
        /// handgun tests read their own keys.
        /// </summary>
        public string State => $"{Prefs.GetInt(Owned)}/{Prefs.GetInt(LevelKey)}/{Prefs.GetInt(PrefKeys.DefGun)}";
    }

    /// <summary>
    /// Writes the resource counts only when all four are given; drawing tests leave them out and
    /// start with none.
    /// </summary>
    private static Action<MemoryPrefs> Save(int owned, int level, params int[] counts) => prefs =>
    {
        prefs.SetInt(Owned, owned);
        prefs.SetInt(LevelKey, level);
        if (counts.Length == 4)
            ShopFixture.Hold(prefs, counts);
    };

    /// <summary>
    /// An unowned gun ignores its saved level and blanks the label. Level 3 keeps the last
    /// upgrade's prices beside the fourth set of bars. Levels outside 0 to 3 still get their label,
    /// but no caption, prices or bars. Ownership 2 leaves even the label alone, so the scene's own
    /// text remains. The three spaces are the gaps between four empty prices.
    /// </summary>
    public static TheoryData<int, int, string> Views => new()
    {
        // ownership, level, the entry as drawn on creation
        { 0, 0, "Buy||10 20 30 40|0 0 0" },
        { 0, 2, "Buy||10 20 30 40|0 0 0" },
        { 1, 0, "Upgrade|Level 0|1 2 3 4|100 101 102" },
        { 1, 1, "Upgrade|Level 1|5 6 7 8|200 201 202" },
        { 1, 2, "Upgrade|Level 2|9 10 11 12|300 301 302" },
        { 1, 3, "Max Level|Level 3|9 10 11 12|400 401 402" },
        { 1, 7, "|Level 7|   |0 0 0" },
        { 1, -1, "|Level -1|   |0 0 0" },
        { 2, 1, "|scene|   |0 0 0" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void An_entry_draws_itself_from_the_saved_ownership_and_level(int owned, int level, string view)
    {
        var shop = new Shop(Save(owned, level));
        Assert.Equal(view, shop.View);
    }

    /// <summary>
    /// The first row holds exactly the price, the next four each fall one short in a different
    /// resource, and the last two cost nothing, so even empty pockets can pay.
    /// </summary>
    public static TheoryData<int[], int[], bool> Affordability => new()
    {
        // counts, price, bought
        { [10, 20, 30, 40], [10, 20, 30, 40], true },
        { [9, 20, 30, 40], [10, 20, 30, 40], false },
        { [10, 19, 30, 40], [10, 20, 30, 40], false },
        { [10, 20, 29, 40], [10, 20, 30, 40], false },
        { [10, 20, 30, 39], [10, 20, 30, 40], false },
        { [0, 0, 0, 0], [0, 0, 0, 0], true },
        { [0, 500, 0, 0], [0, 0, 0, 0], true },
    };

    [Theory]
    [MemberData(nameof(Affordability))]
    public void A_purchase_pays_only_when_every_count_covers_its_price(int[] counts, int[] price, bool bought)
    {
        // The first upgrade costs more than anything held, so only the purchase can be paid.
        var shop = new Shop(Save(0, 0, counts), buy: price, u1: [1000, 0, 0, 0]);
        shop.Entry.clickaction();

        var left = bought ? counts.Zip(price, (c, p) => c - p) : counts;
        Assert.Equal(string.Join(" ", left), shop.Fixture.Counts);
        // After the purchase the upgrade attempt fails, yet the gun is already the saved choice; a
        // refused purchase leaves all three numbers at zero.
        Assert.Equal(bought ? "1/0/1" : "0/0/0", shop.State);
        Assert.Equal(bought ? "Upgrade|Level 0|1000 0 0 0|100 101 102" : $"Buy||{string.Join(" ", price)}|0 0 0", shop.View);
        // The counters are refreshed only after a payment.
        Assert.Equal(bought ? shop.Fixture.Counts : string.Join(" ", counts), shop.Fixture.Shown);
        // One sound for the whole press: when the purchase is paid and the following upgrade is
        // not, only "paid" is heard.
        Assert.Equal(bought ? "paid" : "refused", shop.Fixture.Sounds);
    }

    /// <summary>
    /// First row: 11 22 33 44 less 10 20 30 40 leaves 1 2 3 4, exactly the first upgrade. Second
    /// row: 0 1 2 3 is left, one short in each, so the gun stays at level 0. Third row: 90 80 70 60
    /// less the upgrade leaves 89 78 67 56, enough for another level, but a press stops after one.
    /// Two payments still make a single chime.
    /// </summary>
    [Theory]
    [InlineData(new[] { 11, 22, 33, 44 }, "1/1/1", "0 0 0 0", "Upgrade|Level 1|5 6 7 8|200 201 202")]
    [InlineData(new[] { 10, 21, 32, 43 }, "1/0/1", "0 1 2 3", "Upgrade|Level 0|1 2 3 4|100 101 102")]
    [InlineData(new[] { 100, 100, 100, 100 }, "1/1/1", "89 78 67 56", "Upgrade|Level 1|5 6 7 8|200 201 202")]
    public void One_press_on_an_unowned_gun_buys_it_and_attempts_one_upgrade(int[] counts, string state, string left, string view)
    {
        var shop = new Shop(Save(0, 0, counts));
        shop.Entry.clickaction();

        Assert.Equal(state, shop.State);
        Assert.Equal(left, shop.Fixture.Counts);
        Assert.Equal(left, shop.Fixture.Shown);
        Assert.Equal(view, shop.View);
        Assert.Equal("paid", shop.Fixture.Sounds);
    }

    /// <summary>
    /// Each starting level pays its own price set out of 96: level 1 pays 5 6 7 8 and leaves 91 90
    /// 89 88.
    /// </summary>
    [Theory]
    [InlineData(0, "1/1/1", "95 94 93 92", "Upgrade|Level 1|5 6 7 8|200 201 202")]
    [InlineData(1, "1/2/1", "91 90 89 88", "Upgrade|Level 2|9 10 11 12|300 301 302")]
    [InlineData(2, "1/3/1", "87 86 85 84", "Max Level|Level 3|9 10 11 12|400 401 402")]
    public void Each_press_on_an_owned_gun_raises_it_one_level(int level, string state, string left, string view)
    {
        var shop = new Shop(Save(1, level, 96, 96, 96, 96));
        shop.Entry.clickaction();
        Assert.Equal(state, shop.State);
        Assert.Equal(left, shop.Fixture.Counts);
        Assert.Equal(view, shop.View);
    }

    [Fact]
    public void At_level_3_a_press_pays_nothing_but_makes_the_gun_the_saved_choice()
    {
        var shop = new Shop(Save(1, 3, 50, 50, 50, 50));
        // Another gun is made the saved choice first, so the final 1 can only come from the press.
        shop.Prefs.SetInt(PrefKeys.DefGun, 4);
        shop.Entry.clickaction();

        Assert.Equal("1/3/1", shop.State);
        Assert.Equal("50 50 50 50", shop.Fixture.Counts);
        Assert.Equal("Max Level|Level 3|9 10 11 12|400 401 402", shop.View);
        Assert.Equal("", shop.Fixture.Sounds);
    }

    /// <summary>
    /// Four wood against the 5 that level 2 asks; the other three counts are ample, so a single
    /// short resource blocks the whole payment.
    /// </summary>
    [Fact]
    public void An_upgrade_that_cannot_be_paid_still_makes_the_gun_the_saved_choice_and_changes_nothing_else()
    {
        var shop = new Shop(Save(1, 1, 4, 100, 100, 100));
        shop.Entry.clickaction();
        Assert.Equal("1/1/1", shop.State);
        Assert.Equal("4 100 100 100", shop.Fixture.Counts);
        Assert.Equal("refused", shop.Fixture.Sounds);
    }

    /// <summary>
    /// The last column has one digit for each gun in the switcher, 1 for the one shown.
    /// </summary>
    [Theory]
    [InlineData(0, "0/0/5", "1000000")]
    [InlineData(1, "1/0/1", "0100000")]
    public void Selecting_puts_only_an_owned_gun_in_hand(int owned, string state, string active)
    {
        var shop = new Shop(Save(owned, 0));
        // Set after the scene has loaded, so the switcher has not acted on it. An unowned
        // selection must leave this 5 in place, an owned one replaces it with 1.
        shop.Prefs.SetInt(PrefKeys.DefGun, 5);
        shop.Entry.clickselection();

        Assert.Equal(state, shop.State);
        // The switcher showed the handgun at load (DefGun was 0 then); only a selection changes the gun in hand.
        Assert.Equal(active, string.Concat(shop.Fixture.Switcher.guns.Select(g => g.ActiveSelf ? "1" : "0")));
    }

    /// <summary>
    /// The entry draws before it grants the gun, so the first view still offers a purchase although
    /// the key already reads 1. The press goes by the saved key: only the upgrade's 1 2 3 4 is
    /// taken from the 50s, never the purchase price.
    /// </summary>
    [Fact]
    public void The_handguns_entry_first_shows_its_purchase_view_then_owns_the_gun_and_a_press_goes_straight_to_the_upgrade()
    {
        var shop = new Shop(prefs => ShopFixture.Hold(prefs, 50, 50, 50, 50), ownership: BuyWeapon.HandGunKey, number: 0);
        Assert.Equal("Buy||10 20 30 40|0 0 0", shop.View);
        Assert.Equal(1, shop.Prefs.GetInt(BuyWeapon.HandGunKey));

        shop.Entry.clickaction();
        Assert.Equal(1, shop.Prefs.GetInt("HandGun_Level"));
        Assert.Equal("49 48 47 46", shop.Fixture.Counts);
        Assert.Equal("Upgrade|Level 1|5 6 7 8|200 201 202", shop.View);
    }

    [Fact]
    public void Another_entry_never_writes_the_handguns_key_and_a_handgun_already_owned_is_drawn_as_owned()
    {
        var other = new Shop(ownership: Owned);
        Assert.Equal(0, other.Prefs.GetInt(BuyWeapon.HandGunKey));

        // With the key saved before loading, the first draw already finds the gun owned, unlike on
        // a fresh save.
        var again = new Shop(prefs => prefs.SetInt(BuyWeapon.HandGunKey, 1), ownership: BuyWeapon.HandGunKey, number: 0);
        Assert.Equal("Upgrade|Level 0|1 2 3 4|100 101 102", again.View);
    }
}
