/*
 * Plays the real map frame by frame and checks what the player is told on screen: phase clock,
 * health, gun, death card, hit and blow markers, breach tag and frame counter. Each test makes a
 * HeadsUpFixture, changes prefs, input or game objects, ticks the world, and then reads the
 * widget's label, bounds or active flag. Effects appear on a tick and mostly fade after a set
 * time, so the number of frames run before each assert matters.
 */
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.HeadsUp;

public class HeadsUpInMapTests
{
    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 221 = 3 × 60 + 41 gives 3:41, and 9
    /// gives 0:09. Negative time is held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 221, "Night 2 — 3:41")]
    [InlineData(false, 1, 250, "Day 1 — 4:10")]
    [InlineData(true, 1, 300, "Night 1 — 5:00")]
    [InlineData(true, 12, 9, "Night 12 — 0:09")]
    [InlineData(false, 3, 0, "Day 3 — 0:00")]
    [InlineData(false, 3, -4, "Day 3 — 0:00")]
    public void The_phase_clock_reads_phase_number_and_minutes_and_seconds_left(bool night, int number, int seconds, string expected) =>
        Assert.Equal(expected, PhaseClock.Format(night, number, seconds));

    [Fact]
    public void Through_a_night_and_a_day_the_clock_counts_down_and_the_night_button_shows_only_by_day()
    {
        var map = new HeadsUpFixture();
        var clock = map.Find<PhaseClock>();
        var starter = map.Find<NightStarter>();
        var cycle = map.Find<DayNightCycle>();
        // The night began in the first frame.
        var began = HeadsUpFixture.Frame;
        // Ends ten seconds before the day is over at 600 s, so only the first night and day are
        // covered.
        while (map.World.Time.ElapsedAsDouble < 590)
        {
            map.World.Tick(HeadsUpFixture.Frame);
            var t = map.World.Time.ElapsedAsDouble - began;
            // Skips frames within 0.1 s of a phase change, where rounding in the summed frame
            // times decides which side a frame falls on. Both tests are needed: 300.05 leaves
            // 0.05, but 299.95 leaves 299.95.
            if (Math.Abs(t % 300) < 0.1 || Math.Abs(t % 300 - 300) < 0.1)
                continue;
            var night = t < 300;
            // The clock rounds up, so a phase opens on its full 5:00. The small subtraction
            // absorbs drift: 221.00001 s left must read 221, not 222.
            var left = (int)Math.Ceiling((night ? 300 : 600) - t - 1e-4);
            // Dawn first says the night was survived, for a moment.
            var dawn = !night && t - 300 < clock.SurvivedSeconds - 0.05;
            // The same tolerance for the moment when the survival message gives way to the day
            // clock.
            if (Math.Abs(t - 300 - clock.SurvivedSeconds) < 0.05)
                continue;
            Assert.Equal(dawn ? PhaseClock.Survived : PhaseClock.Format(night, 1, left), clock.Label.Content);
            Assert.Equal(!night, starter.Button.ActiveSelf);
            Assert.Equal(night, cycle.canspawn);
        }
    }

    [Fact]
    public void By_day_N_starts_the_next_night_at_once_and_at_night_it_starts_no_second_one()
    {
        var map = new HeadsUpFixture();
        var clock = map.Find<PhaseClock>();
        var cycle = map.Find<DayNightCycle>();
        // Pressed during the night, where it must do nothing.
        map.World.Input.SetKey(Key.N, true);
        map.Run(1);
        map.World.Input.SetKey(Key.N, false);
        // About 300.5 s have passed, just beyond one night. A second night started by the key
        // would leave canspawn true here.
        map.Run(299.5f);
        Assert.False(cycle.canspawn);
        Assert.Equal(1, map.Prefs.GetInt(PrefKeys.Difficulty));

        map.Run(100);
        map.World.Input.SetKey(Key.N, true);
        // The key is down for one tick only; the next lets the label and button catch up. Two
        // frames into the night the time left still rounds up to 5:00, and the saved difficulty of
        // 1 reads as night 2.
        map.World.Tick(HeadsUpFixture.Frame);
        map.World.Input.SetKey(Key.N, false);
        map.World.Tick(HeadsUpFixture.Frame);
        Assert.True(cycle.canspawn);
        Assert.Equal("Night 2 — 5:00", clock.Label.Content);
        Assert.False(map.Find<NightStarter>().Button.ActiveSelf);

        // One night only: 300 s after the press the day counter rises once and a day begins.
        map.Run(301);
        Assert.False(cycle.canspawn);
        Assert.Equal(2, map.Prefs.GetInt(PrefKeys.Difficulty));
    }

    [Fact]
    public void The_start_the_night_button_calls_saltarronda()
    {
        var map = new HeadsUpFixture();
        // Runs just past the 300 s night, since the button is active only by day.
        map.Run(301);
        var button = map.Find<NightStarter>().Button.GetComponent<Button>()!;
        button.Click();
        // No tick separates the click from these checks, so the night has to start within the
        // click itself.
        Assert.True(map.Find<DayNightCycle>().canspawn);
        Assert.True(map.Find<DayNightCycle>().lockntspen);
    }

    /// <summary>
    /// Bar and number share the same ceiling: 130 health shows as 100 in both.
    /// </summary>
    [Theory]
    [InlineData(73, 73, "73")]
    [InlineData(100, 100, "100")]
    [InlineData(130, 100, "100")]
    [InlineData(0, 0, "0")]
    public void Health_shows_as_a_bar_and_its_number(int health, float bar, string number)
    {
        var map = new HeadsUpFixture();
        map.Health.playerhealth = health;
        map.World.Tick(HeadsUpFixture.Frame);
        var readout = map.Find<HealthBar>();
        Assert.Equal(bar, readout.Bar.Value);
        Assert.Equal(number, readout.Bar.GetComponent<Nightcamp.Game.Economy.BarReadout>()!.Label.Content);
    }

    [Fact]
    public void The_gun_readout_names_the_gun_in_hand_and_its_level()
    {
        var map = new HeadsUpFixture();
        var readout = map.Find<GunReadout>();
        Assert.Equal("Handgun — Level 0", readout.Label.Content);
        // The level is saved under the gun's own key and the choice as an index, where 1 is the
        // Uzi. SetTypeGun then puts the saved choice in hand without a reload.
        map.Prefs.SetInt("Uzi_Level", 2);
        map.Prefs.SetInt(PrefKeys.DefGun, 1);
        map.Find<WeaponChange>().SetTypeGun();
        map.World.Tick(HeadsUpFixture.Frame);
        Assert.Equal("Uzi — Level 2", readout.Label.Content);
    }

    /// <summary>
    /// The night on the card is the saved difficulty plus one, so 7 reads as night 8. The last
    /// value chooses whether a key ends the card or it runs out by itself.
    /// </summary>
    [Theory]
    [InlineData(7, "You fell on night 8", true)]
    [InlineData(0, "You fell on night 1", false)]
    public void A_death_shows_the_card_with_the_world_held_still_then_reloads_the_map_on_a_key_it_keeps_to_itself_or_after_five_seconds(int difficulty, string line, bool skip)
    {
        var map = new HeadsUpFixture(difficulty, horde: true);
        map.Prefs.SetInt(PrefKeys.Money, 40);
        var card = map.Find<DeathCard>();
        // The map reloads under the same name, so this counter is how the test notices it.
        var loads = map.World.SceneLoads;
        map.Health.playerhealth = -1;
        map.World.Tick(HeadsUpFixture.Frame);
        // Game time must stand still from here on while frames go on being ticked, so the card's
        // delay is counted in frames below.
        var heldAt = map.World.Time.ElapsedAsDouble;
        Assert.True(card.Card.ActiveSelf);
        Assert.Equal(line, card.Line.Content);
        // The night lasted only a frame or two, so the text is matched up to the tens of seconds.
        Assert.StartsWith("Struck by a zombie · the night held 0:0", card.DetailText!.Content, StringComparison.Ordinal);
        Assert.DoesNotContain("key", card.Hint!.Content, StringComparison.Ordinal);

        // A key pressed at once (the death's own shot or step) does not skip it.
        map.World.Input.SetKey(Key.Space, true);
        map.World.Tick(HeadsUpFixture.Frame);
        map.World.Input.SetKey(Key.Space, false);
        // Two ticks have passed since the death: the one that raised the card and the one with
        // Space held. The limit of 600 frames, ten seconds, keeps a card that never closes from
        // hanging the test.
        var frames = 2;
        while (map.World.SceneLoads == loads && frames < 600)
        {
            // R, which would claim the daily reward in the world behind: the card takes it for itself.
            if (frames == 40)
                Assert.StartsWith("Press any key to go on", card.Hint.Content, StringComparison.Ordinal);
            if (skip && frames == 45)
                map.World.Input.SetKey(Key.R, true);
            map.World.Tick(HeadsUpFixture.Frame);
            frames++;
        }
        // Released before the next tick, so the reloaded map does not see the key and claim the
        // reward itself.
        map.World.Input.SetKey(Key.R, false);
        Assert.Equal(loads + 1, map.World.SceneLoads);
        // R goes down at count 45 and the very next tick must reload, giving 46. Left alone, the
        // card has to last between 297 and 306 frames.
        if (skip)
            Assert.Equal(46, frames);
        else
            Assert.InRange(frames * HeadsUpFixture.Frame, 4.95f, 5.1f);
        // Equal to six decimals: neither the wait nor the reload added any game time.
        Assert.Equal(heldAt, map.World.Time.ElapsedAsDouble, 6);
        Assert.False(map.World.Hold.IsHeld);
        map.World.Tick(HeadsUpFixture.Frame);
        Assert.Equal(100, map.Health.playerhealth);
        Assert.False(map.Find<DeathCard>().Card.ActiveSelf);
        Assert.Equal(difficulty, map.Prefs.GetInt(PrefKeys.Difficulty));
        // The unchanged money shows that death costs nothing and that R did not reach the daily
        // reward behind the card.
        Assert.Equal(40, map.Prefs.GetInt(PrefKeys.Money));
    }

    [Fact]
    public void A_scene_ended_some_other_way_while_the_card_shows_leaves_the_world_running()
    {
        var map = new HeadsUpFixture();
        map.Health.playerhealth = -1;
        map.World.Tick(HeadsUpFixture.Frame);
        // The hold belongs to the world, not the scene. A card that failed to release it when its
        // scene ended would leave the next map frozen.
        Assert.True(map.World.Hold.IsHeld);
        map.World.LoadScene("GameMap");
        Assert.False(map.World.Hold.IsHeld);
    }

    [Fact]
    public void A_shot_that_lands_marks_the_crosshair_flashes_the_muzzle_and_lightens_the_zombie_for_a_moment()
    {
        var map = new HeadsUpFixture();
        var spawner = map.Find<EnemySpawn>();
        // Ten units straight ahead puts the zombie under the crosshair, and the gun then fires
        // without any input from the test.
        var zombie = map.Scene.Instantiate(spawner.enemies[0], map.Player.Transform.Position + map.Player.Transform.Forward * 10, Quaternion.Identity);
        var marker = map.Find<HitMarker>();
        var gun = map.Find<WeaponChange>().ActiveGun()!;
        // Follows the zombie's part names, so renaming Figure, Torso or Chest breaks this lookup.
        var skin = zombie.Transform.Find("Figure")!.Find("Torso")!.Find("Chest")!.GameObject.GetComponent<MeshRenderer>()!;
        var plain = skin.Color;
        var health = zombie.GetComponent<EnemyHealth>()!;
        var start = health.health;
        var sawFlash = false;
        var sawMuzzle = false;
        var sawMarks = false;
        // Stops on the very frame the health drops, because the marks, muzzle flash and lighter
        // skin last only a moment and are read straight afterwards.
        for (var i = 0; i < 20 && health.health == start; i++)
            map.World.Tick(HeadsUpFixture.Frame);
        Assert.True(health.health < start, "the gun fired on the zombie under the crosshair");
        sawMarks = marker.Marks.ActiveSelf;
        sawMuzzle = gun.MuzzleFlash!.ActiveSelf;
        sawFlash = skin.Color.R > plain.R + 0.2f;
        Assert.True(sawMarks && sawMuzzle && sawFlash, $"marks {sawMarks}, muzzle {sawMuzzle}, flash {sawFlash}");

        map.Run(0.2f);
        Assert.False(marker.Marks.ActiveSelf);
        Assert.False(gun.MuzzleFlash.ActiveSelf);
        Assert.Equal(plain, skin.Color);
    }

    [Fact]
    public void A_shot_into_the_ground_fires_but_marks_nothing()
    {
        var map = new HeadsUpFixture();
        var gun = map.Find<WeaponChange>().ActiveGun()!;
        // Tips the view down to the ground, and the tick applies the turn before the shot. With no
        // zombie in sight the shot has to be called for directly.
        map.World.Input.PointerDelta = new Vector2(0, -400);
        map.World.Tick(HeadsUpFixture.Frame);
        gun.fireshot();
        map.World.Tick(HeadsUpFixture.Frame);
        Assert.True(gun.MuzzleFlash!.ActiveSelf);
        Assert.False(map.Find<HitMarker>().Marks.ActiveSelf);
    }

    /// <summary>
    /// Degrees run clockwise from the player's forward, and x and y give only the expected side of
    /// the screen, with y upward: 90 is a blow from the right, 180 one from behind, shown at the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void A_blow_is_marked_at_the_screen_edge_on_the_side_it_came_from(float degrees, float x, float y)
    {
        var map = new HeadsUpFixture();
        var player = map.Player.Transform;
        // Where "right" lies is the player's own: place the attacker by the player's axes, not the world's.
        var from = player.Position + (player.Forward * MathF.Cos(degrees * MathF.PI / 180f) + player.Right * MathF.Sin(degrees * MathF.PI / 180f)) * 5;
        map.Health.StruckFrom(from);
        map.World.Tick(HeadsUpFixture.Frame);
        var marker = map.Find<BlowMarker>();
        Assert.True(marker.Marker.GameObject.ActiveSelf);
        var (min, max) = marker.Marker.ScreenBounds(1280, 720);
        // Offset from the middle of a 1280 × 720 screen. Rounding before taking the sign turns a
        // stray 0.0001 into a true zero.
        var centre = (min + max) / 2 - new Vector2(640, 360);
        Assert.Equal(MathF.Sign(x), MathF.Sign(MathF.Round(centre.X)));
        Assert.Equal(MathF.Sign(y), MathF.Sign(MathF.Round(centre.Y)));
        // Lying along the edge it sits on.
        var size = max - min;
        // At the top or bottom edge the marker must be wider than tall, at the sides taller than
        // wide.
        Assert.Equal(Math.Abs(y) > 0, size.X > size.Y);

        map.Run(BlowMarker.ShowSeconds + 0.1f);
        Assert.False(marker.Marker.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "WALL")]
    [InlineData(true, "GATE")]
    public void The_breach_tag_points_at_the_struck_piece_with_least_left_and_goes_once_the_blows_stop(bool gate, string kind)
    {
        var map = new HeadsUpFixture();
        var player = map.Player.Transform;
        // The wall state is saved before rebuildwalls() runs, and the pieces are looked up only
        // afterwards.
        map.Prefs.SetInt(PrefKeys.WallsState, 1);
        map.Find<RebuildWalls>().rebuildwalls();
        var pieces = map.Scene.All<LiveWalls>().Where(w => w.istorreta == gate).ToList();
        // One piece behind the player and one ahead; the one behind takes more blows.
        float Ahead(LiveWalls w) => Vector3.Dot(w.Transform.Position - player.Position, player.Forward);
        // Ahead is the signed distance along the player's forward, so the minimum is the piece
        // furthest behind.
        var behind = pieces.MinBy(Ahead)!;
        var ahead = pieces.MaxBy(Ahead)!;
        var tag = map.Find<BreachMarker>();
        map.Run(0.1f);
        Assert.False(tag.Marker.GameObject.ActiveSelf);

        // Three blows against one leave the rear piece with less. The front piece is struck last,
        // so a tag that merely followed the latest blow would fail.
        for (var i = 0; i < 3; i++)
            behind.restarlivewalls();
        ahead.restarlivewalls();
        map.World.Tick(HeadsUpFixture.Frame);

        Assert.True(tag.Marker.GameObject.ActiveSelf);
        var (min, max) = tag.Marker.ScreenBounds(1280, 720);
        // Screen y grows upward, so lying more than 60 pixels under the centre line at 360 means
        // pointing backward.
        Assert.True((min.Y + max.Y) / 2 < 360 - 60, "the tag sits low on the screen, toward the piece behind");
        // The float 100 comes first, so the division keeps its fraction until the rounding.
        var left = (int)MathF.Round(100f * behind.live / behind.startlive);
        Assert.Equal($"{kind} {left}%", tag.Label.Content);

        map.Run(BreachMarker.ShowSeconds + 0.1f);
        Assert.False(tag.Marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zombie_blow_notes_where_it_came_from()
    {
        var map = new HeadsUpFixture();
        var spawner = map.Find<EnemySpawn>();
        var at = map.Player.Transform.Position + map.Player.Transform.Right * 1.2f;
        var zombie = map.Scene.Instantiate(spawner.enemies[0], at, Quaternion.Identity);
        // Allows half a second for the first blow and stops there, so the 80 below is one blow of
        // 20 and not several.
        for (var i = 0; i < 30 && map.Health.playerhealth == 100; i++)
            map.World.Tick(HeadsUpFixture.Frame);
        Assert.Equal(80, map.Health.playerhealth);
        Assert.Equal(map.World.Time.Elapsed, map.Health.LastBlowAt, 1);
        // The zombie may have moved a little since it struck, hence the half unit of slack.
        Assert.True(Vector3.Distance(zombie.Transform.Position, map.Health.LastBlowFrom) < 0.5f);
    }

    [Fact]
    public void The_frame_counter_shows_only_when_switched_on_and_counts_real_frames()
    {
        var map = new HeadsUpFixture();
        var fps = map.Find<FpsCounter>();
        map.Run(1);
        Assert.False(fps.Label.Enabled);
        map.World.Ui.ShowFps = true;
        // Uses 50 frames a second, unlike the fixture's 60, so the figure must come from the
        // frames just run and not from a fixed rate or the earlier second.
        map.World.Run(1, 1f / 50f);
        Assert.True(fps.Label.Enabled);
        Assert.Equal("50 FPS", fps.Label.Content);
    }
}
