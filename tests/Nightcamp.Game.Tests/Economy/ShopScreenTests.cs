/*
 * Loads the "GameMap" scene into a world of its own for each test, feeds it keys, pad buttons and
 * clicks, and checks what the shop then shows, saves and plays. Building a Map applies the save,
 * loads the scene and runs one frame, so counts the scene should start from go into its
 * constructor. Input reaches the game only when the world ticks, which is why the press and click
 * helpers run the frames themselves. Outcomes are read back from the saved prefs, from scene
 * objects looked up by path, and from the recorded sounds.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Economy;

/// <summary>The shop overlay in "GameMap", driven through the world's input as the desktop fills it.</summary>
[Collection(MeasuredAlone.Name)]
public class ShopScreenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// One loaded game with shorthand for driving and reading it. The scene, shop and player are
    /// looked up afresh on each access, so a test never holds on to a stale one by way of these
    /// properties.
    /// </summary>
    private sealed class Map
    {
        public readonly MemoryPrefs Prefs = Saves.PastTutorial();
        public readonly RecordingAudio Audio = new();
        public readonly World World;

        public Map(Action<MemoryPrefs>? save = null)
        {
            // Runs before the world exists, on top of the values the past-tutorial save already
            // holds, so components that read the prefs while loading see the test's numbers.
            save?.Invoke(Prefs);
            // The fixed seed makes the scene's random draws repeat from run to run.
            World = GameScenes.CreateWorld(new WorldServices { Prefs = Prefs, Audio = Audio, Random = new SeededRandom(3) });
            World.LoadScene("GameMap");
            // One frame passes before a test looks at anything, so the first checks see a scene
            // that has already ticked.
            World.Tick(Frame);
        }

        public Scene Scene => World.Scene;
        public InputState Input => World.Input;
        public ShopScreen Shop => Scene.All<ShopScreen>()[0];
        public GameObject Player => Scene.FindWithTag(Tags.Player)!;

        /// <summary>
        /// Holds the key for one frame and releases it for the next. Without the second frame, two
        /// presses of the same key in a row would look like one long hold, and the B that shuts the
        /// shop would not register as new.
        /// </summary>
        public void Press(Key key)
        {
            Input.SetKey(key, true);
            World.Tick(Frame);
            Input.SetKey(key, false);
            World.Tick(Frame);
        }

        /// <summary>
        /// Marks the pad as connected first, and it stays connected for the rest of the test. A
        /// test that only presses keys therefore runs without a pad.
        /// </summary>
        public void Press(GamepadButton button)
        {
            Input.Gamepad.Connected = true;
            Input.Gamepad.SetButton(button, true);
            World.Tick(Frame);
            Input.Gamepad.SetButton(button, false);
            World.Tick(Frame);
        }

        /// <summary>
        /// Takes the first scope whose focused button really has the focus, since a scope may name
        /// a button that does not. Gives only the object's own name: the buy buttons of different
        /// rows are all "Action", so telling rows apart needs the full path through Find.
        /// </summary>
        public string Focused => Scene.All<FocusScope>().Select(s => s.Focused).FirstOrDefault(b => b is { HasFocus: true })?.GameObject.Name ?? "nothing";

        /// <summary>A mouse click on the middle of a widget, as the desktop reports one.</summary>
        public void Click(GameObject widget)
        {
            // Fails here with the widget's name when it is hidden, rather than later with a click
            // that hit nothing.
            Assert.True(widget.ActiveInHierarchy, widget.Name + " is on screen");
            // Bounds depend on the screen size, so they are worked out at the moment of the click;
            // corners (100, 40) and (300, 80) put the pointer at (200, 60).
            var (min, max) = widget.GetComponent<ScreenRect>()!.ScreenBounds(Input.ScreenWidth, Input.ScreenHeight);
            Input.PointerPosition = (min + max) / 2;
            Input.SetMouseButton(true);
            World.Tick(Frame);
            Input.SetMouseButton(false);
            World.Tick(Frame);
        }

        /// <summary>
        /// Walks a slash-separated path. The first part matches the first object of that name
        /// anywhere in the scene, hidden ones included, and each later part is sought under the one
        /// before. A wrong part throws, so a renamed object breaks the test at once.
        /// </summary>
        public GameObject Find(string path)
        {
            var parts = path.Split('/');
            var at = Scene.Objects.First(o => o.Name == parts[0]).Transform;
            foreach (var part in parts.Skip(1))
                at = at.Find(part)!;
            return at.GameObject;
        }
    }

    /// <summary>
    /// Covers the cursor's round trip: captured in play, free while the shop is open, captured
    /// again however it is shut.
    /// </summary>
    [Fact]
    public void B_opens_the_shop_on_the_weapons_page_with_the_cursor_free_and_B_or_Esc_shuts_it_and_captures_the_mouse()
    {
        var map = new Map();
        Assert.False(map.Shop.IsOpen);
        Assert.True(map.World.Cursor.Captured);
        Assert.True(map.Find("ShopButton").ActiveSelf, "the player starts by the base camp");

        map.Press(Key.B);
        Assert.True(map.Shop.IsOpen);
        Assert.True(map.Shop.WeaponsPage.ActiveInHierarchy);
        Assert.False(map.Shop.BuildingsPage.ActiveInHierarchy);
        Assert.False(map.World.Cursor.Captured);

        map.Press(Key.B);
        Assert.False(map.Shop.IsOpen);
        Assert.True(map.World.Cursor.Captured);

        map.Press(Key.B);
        map.Press(Key.Escape);
        Assert.False(map.Shop.IsOpen);
        Assert.True(map.World.Cursor.Captured);
    }

    /// <summary>The same walk through the shop on either device alone: open, up to the tabs, right to Buildings, choose it, down to the walls, buy.</summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_walls_are_bought_with_the_keyboard_alone_or_the_pad_alone_the_focus_ringed_all_the_way(string device)
    {
        // 200 of each resource covers the walls' whole price, so the purchase can't be refused.
        var map = new Map(prefs => ShopFixture.Hold(prefs, 200, 200, 200, 200));
        var keys = device == "keys";
        void Step(Key key, GamepadButton button)
        {
            if (keys)
                map.Press(key);
            else
                map.Press(button);
        }

        Step(Key.B, GamepadButton.Select);
        Assert.True(map.Shop.IsOpen);
        // The focus is read only after one more frame with the shop open.
        map.World.Tick(Frame);
        // The walk starts on a buy button in the list, and that is why the next step goes up to
        // reach the tabs.
        Assert.Equal("Action", map.Focused);
        Step(Key.Up, GamepadButton.DpadUp);
        Assert.Equal("WeaponsTab", map.Focused);
        Step(Key.Right, GamepadButton.DpadRight);
        Assert.Equal("BuildingsTab", map.Focused);
        Step(Key.Enter, GamepadButton.South);
        Assert.True(map.Shop.BuildingsPage.ActiveInHierarchy);
        Step(Key.Down, GamepadButton.DpadDown);
        // Looked up by path because the name "Action" alone would not prove that the walls' row
        // took the focus.
        var walls = map.Find("ShopOverlay/ShopWindow/BuildingList/Building_Walls/Action").GetComponent<Button>()!;
        Assert.True(walls.HasFocus);
        Step(Key.Enter, GamepadButton.South);

        Assert.Equal(1, map.Prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(200 - ShopPrices.WallsBuy[0], map.Prefs.GetInt(PrefKeys.Wood));
        // Enter and South also have to leave the overlay up: a purchase must not count as a
        // request to close.
        Assert.True(map.Shop.IsOpen, "the press that bought stayed in the shop");
        // The bought row's button goes grey: the focus moves to the row beside it, not back to the top.
        map.World.Tick(Frame);
        Assert.True(map.Find("ShopOverlay/ShopWindow/BuildingList/Building_Turrets/Action").GetComponent<Button>()!.HasFocus, $"{map.Focused} took the focus");
        // Back out with Esc or B; B on the pad is also "cross a gate", which the shop keeps to itself.
        Step(Key.Escape, GamepadButton.East);
        Assert.False(map.Shop.IsOpen);
        // A closed shop must let go of the focus, or a later Enter could still press a button
        // nobody sees.
        Assert.False(walls.HasFocus);
    }

    /// <summary>
    /// Follows one row through refusal, purchase and the greyed upgrade. The presses call the
    /// button directly, and the notice is read with no tick between, so it has to be written during
    /// the press itself.
    /// </summary>
    [Fact]
    public void A_press_says_what_it_bought_or_what_is_missing_a_dear_price_is_struck_through_and_Soon_takes_no_press()
    {
        // Only wood falls short: the walls cost more than 100 of it, while 200 covers the other
        // three. The notice therefore names wood alone.
        var map = new Map(prefs => ShopFixture.Hold(prefs, 100, 200, 200, 200));
        map.Press(Key.B);
        map.Shop.ShowBuildings();
        map.World.Tick(Frame);
        var row = "ShopOverlay/ShopWindow/BuildingList/Building_Walls/";
        var notice = map.Find("ShopOverlay/ShopWindow/Notice").GetComponent<Text>()!;
        Assert.True(map.Find(row + "WoodPrice/Strike").ActiveSelf, "the wood price can't be paid");
        Assert.False(map.Find(row + "StonePrice/Strike").ActiveSelf);

        map.Find(row + "Action").GetComponent<Button>()!.Click();
        // The notice gives the shortfall, not the price: a price of 150 against 100 held would
        // read "50 more wood".
        Assert.Equal($"Not enough: {ShopPrices.WallsBuy[0] - 100} more wood", notice.Content);
        Assert.False(map.Find("ShopOverlay/ShopWindow/Keys").ActiveSelf, "the keys hint gives way to the notice");
        Assert.Equal(0, map.Prefs.GetInt(PrefKeys.WallsState));

        // Written straight to the prefs without a redraw, so the next press succeeds only if it
        // checks the saved count and not what the row last drew.
        map.Prefs.SetInt(PrefKeys.Wood, 500);
        map.Find(row + "Action").GetComponent<Button>()!.Click();
        Assert.Equal("Walls built", notice.Content);
        map.World.Tick(Frame);
        // Standing walls offer an upgrade that is not sold yet: greyed, struck of nothing, closed to presses and to the focus.
        Assert.Equal("Soon", map.Find(row + "WoodPrice").GetComponent<Text>()!.Content);
        Assert.False(map.Find(row + "Action").GetComponent<Button>()!.Interactable);
        Assert.False(map.Find(row + "WoodPrice/Strike").ActiveSelf);

        // A tenth of a second past the notice's time, about six frames, so rounding in the frame
        // steps can't leave it on screen.
        map.World.Run(ShopNotice.ShowSeconds + 0.1f, Frame);
        Assert.Equal("", notice.Content);
        Assert.True(map.Find("ShopOverlay/ShopWindow/Keys").ActiveSelf);
    }

    /// <summary>
    /// The gain lines are read without a tick, so they must be written as the ledger changes, not
    /// on the next frame.
    /// </summary>
    [Fact]
    public void A_pickup_shows_what_it_gave_beside_its_counter_and_the_line_fades()
    {
        var map = new Map();
        // As a pickup adds through the ledger; a payment, which takes away, shows nothing.
        var ledger = Ledger.Of(map.Scene);
        ledger.Add(PrefKeys.Wood, 6);
        ledger.Add(PrefKeys.Money, 8);
        // Takes 3 money after 8 were added. The line must still say "+8 $", neither "+5 $" nor a
        // loss.
        ledger.Pay([0, 0, 0, 3]);
        var wood = map.Find("ResourceCounters/WoodCounter/Gain").GetComponent<Text>()!;
        Assert.Equal("+6 wood", wood.Content);
        Assert.Equal("+8 $", map.Find("ResourceCounters/MoneyCounter/Gain").GetComponent<Text>()!.Content);
        Assert.Equal("", map.Find("ResourceCounters/StoneCounter/Gain").GetComponent<Text>()!.Content);
        map.World.Run(Nightcamp.Game.HeadsUp.GainFlash.ShowSeconds + 0.1f, Frame);
        Assert.Equal("", wood.Content);
    }

    /// <summary>
    /// Reach is what matters here: the same key opens the shop in the tests where the player stays
    /// at the start.
    /// </summary>
    [Fact]
    public void Far_from_the_base_camp_the_button_hides_and_B_does_nothing()
    {
        // The open shop holds the world, so the player leaves its reach only with it shut.
        var map = new Map();
        map.Player.Transform.Position = new Vector3(0, 1, -12);
        // A few frames let the button react to the player's new place before it is checked.
        map.World.Run(0.1f, Frame);
        Assert.False(map.Find("ShopButton").ActiveSelf);

        map.Press(Key.B);
        Assert.False(map.Shop.IsOpen);
    }

    /// <summary>
    /// Goes the whole way by mouse, from freed cursor to standing walls, and compares the save, the
    /// scene, the counter and the caption, which must agree after one purchase.
    /// </summary>
    [Fact]
    public void Clicking_the_buildings_tab_and_the_walls_buy_button_raises_the_walls_and_pays()
    {
        var map = new Map(prefs => ShopFixture.Hold(prefs, 200, 200, 200, 200));
        Assert.Empty(map.Scene.FindGameObjectsWithTag(Tags.Wall));
        // The mouse looks while captured: Tab frees it, then the shop button takes the click.
        map.Press(Key.Tab);
        map.Click(map.Find("ShopButton"));
        Assert.True(map.Shop.IsOpen);

        map.Click(map.Find("ShopOverlay/ShopWindow/BuildingsTab"));
        Assert.True(map.Shop.BuildingsPage.ActiveInHierarchy);
        map.Click(map.Find("ShopOverlay/ShopWindow/BuildingList/Building_Walls/Action"));

        Assert.Equal(1, map.Prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(Camp.WallPieces, map.Scene.FindGameObjectsWithTag(Tags.Wall).Length);
        var price = ShopPrices.WallsBuy;
        // Prices run wood, stone, metal, money, so index 0 is checked against wood and index 3
        // against money.
        Assert.Equal(200 - price[0], map.Prefs.GetInt(PrefKeys.Wood));
        Assert.Equal(200 - price[3], map.Prefs.GetInt(PrefKeys.Money));
        Assert.Equal((200 - price[0]).ToString(System.Globalization.CultureInfo.InvariantCulture),
            map.Find("ResourceCounters/WoodCounter/Count").GetComponent<Text>()!.Content);
        Assert.Equal("Upgrade", map.Find("ShopOverlay/ShopWindow/BuildingList/Building_Walls/Action/Caption").GetComponent<Text>()!.Content);
        // Exactly one sound in the whole test: a gunshot from one of the clicks, or a second
        // chime, would fail this.
        Assert.Equal("ShopPaid", Assert.Single(map.Audio.Sounds).Clip.Name);
        // A click on the shop never fired the gun nor captured the mouse.
        Assert.False(map.World.Cursor.Captured);
    }

    /// <summary>
    /// The wall's state changes behind the shop's back while it is shut, so the repair caption can
    /// only come from a redraw on opening.
    /// </summary>
    [Fact]
    public void Opening_the_shop_redraws_it_so_a_fallen_wall_offers_its_repair_and_unaffordable_prices_stand_out()
    {
        var map = new Map(prefs =>
        {
            prefs.SetInt(PrefKeys.WallsState, 1);
            // Stone is the one resource at zero, so in the repair's price only stone should take
            // the too-dear colour while wood stays affordable.
            ShopFixture.Hold(prefs, 1000, 0, 1000, 1000);
        });
        var caption = map.Find("ShopOverlay/ShopWindow/BuildingList/Building_Walls/Action/Caption").GetComponent<Text>()!;
        Assert.Equal("Upgrade", caption.Content);
        map.Prefs.SetInt(PrefKeys.WallsState, 2);

        map.Press(Key.B);
        map.Shop.ShowBuildings();
        map.World.Tick(Frame);
        Assert.Equal("¡Fix it!", caption.Content);
        var row = "ShopOverlay/ShopWindow/BuildingList/Building_Walls/";
        Assert.Equal(ResourceLook.Affordable, map.Find(row + "WoodPrice").GetComponent<Text>()!.Color);
        Assert.Equal(ResourceLook.TooDear, map.Find(row + "StonePrice").GetComponent<Text>()!.Color);
    }

    /// <summary>
    /// Ties the shop's entries to the gun table, so changing a gun's numbers there without the
    /// entry following fails here. Entry order counts: the nth entry must be the nth gun.
    /// </summary>
    [Fact]
    public void The_weapon_list_holds_the_seven_guns_with_their_level_keys_prices_and_real_stat_bars()
    {
        var map = new Map();
        var entries = map.Scene.All<BuyWeapon>();
        Assert.Equal(7, entries.Count);
        for (var n = 0; n < 7; n++)
        {
            var entry = entries[n];
            Assert.Equal("WeaponList", entry.Transform.Parent!.GameObject.Name);
            Assert.Equal(n, entry.numweapon);
            Assert.Equal(PrefKeys.WeaponOwnership[n], entry.weaponlocked);
            Assert.Equal(GunTable.Guns[n].LevelKey, entry.weaponlevel);
            int[][] profits = [entry.upgrade_profits1, entry.upgrade_profits2, entry.upgrade_profits3, entry.upgrade_profits4];
            for (var level = 0; level < 4; level++)
            {
                var row = GunTable.Guns[n].Rows[level];
                Assert.Equal((int)row[0], profits[level][0]);
                // The second figure is 60 divided by the table's value, rounded: 0.25 becomes 240.
                // The first and third are the table's values with any fraction cut off.
                Assert.Equal((int)MathF.Round(60 / row[1]), profits[level][1]);
                Assert.Equal((int)row[2], profits[level][2]);
            }
            Assert.All(entry.upgrade_sliders, s => Assert.True(s.MaxValue > 0));
        }
        // The handgun's entry made the handgun owned on this first load.
        Assert.Equal(1, map.Prefs.GetInt("HandGun_State"));
        // The gun in the player's hands must use the same level key as the first table row, or
        // upgrades bought in the shop would not reach it.
        var fire = map.Player.GetComponentInChildren<Nightcamp.Game.Player.Weapons.RaycastShootComplete>()!;
        Assert.Equal(GunTable.Guns[0].LevelKey, fire.weaponlvid);
    }

    /// <summary>
    /// Measures two stretches of 240 frames, one for each page, after quieting whatever would
    /// create objects on its own.
    /// </summary>
    [Fact]
    public void Pickups_counters_and_an_open_shop_allocate_nothing_on_frames_where_nothing_is_bought_or_collected()
    {
        var map = new Map(prefs => ShopFixture.Hold(prefs, 30, 30, 30, 30));
        var scene = map.Scene;
        foreach (var spawner in scene.All<EnemySpawn>())
        {
            // Enemies appearing during the measured frames would allocate and hide what the shop
            // itself costs, so the spawners are disabled and their running coroutines stopped.
            spawner.Enabled = false;
            spawner.StopAllCoroutines();
        }
        var drops = scene.All<SpawnRes>()[0];
        drops.StopAllCoroutines();
        // With the drop chains stopped, one copy of each resource is placed by hand, so the
        // pickups' own per-frame work is still part of the measurement.
        for (var i = 0; i < 4; i++)
            scene.Instantiate(drops.resources[i], drops.spawnpoints[i].Transform.Position, Quaternion.Identity);
        scene.Instantiate(MoneyDrop.Template(), new Vector3(4, 1, -4), Quaternion.Identity);
        map.Press(Key.B);
        map.World.Run(3f, Frame);
        void Tick() => map.World.Tick(Frame);
        // Warm-up frames run before counting, so one-time costs of first use don't land in the
        // result. The second page gets its own warm-up after the switch.
        SteadyState.Warm(Tick, 60);

        var a = SteadyState.Allocated(Tick, 240);
        map.Shop.ShowBuildings();
        map.World.Run(3f, Frame);
        SteadyState.Warm(Tick, 60);
        var b = SteadyState.Allocated(Tick, 240);
        Assert.True((a.All, b.All) == (0L, 0L), $"weapons page {a.All} bytes ({a.Frames}); buildings page {b.All} bytes ({b.Frames})");
        // Guards the measurement: had the shop shut itself on the way, the zeroes would say
        // nothing about an open one.
        Assert.True(map.Shop.IsOpen);
    }
}
