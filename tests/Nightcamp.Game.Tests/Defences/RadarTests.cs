/*
 * Checks the radar's rule in small bare worlds: a stay report from a zombie lights the alert,
 * while an exit or another body's stay puts it out, so the last report of a physics step decides.
 * Area builds a trigger zone with bodies gliding through it, and a Witness on the same object logs
 * each report with its frame. The tests then compare the alert with that log frame by frame. The
 * final test uses no zone: it switches the alert by hand to check how RadarWarning holds its
 * banner and spaces its sounds.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class RadarTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Writes down, on the radar's object, every report the radar gets, with the frame it came in.</summary>
    private sealed class Witness : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival; the last-report test reads the final entry of a frame as the
        /// verdict.
        /// </summary>
        public readonly List<(int frame, string what, GameObject who)> Reports = new();

        protected override void OnTriggerStay(Collider other) => Reports.Add((Time.FrameCount, "stay", other.GameObject));

        protected override void OnTriggerExit(Collider other) => Reports.Add((Time.FrameCount, "exit", other.GameObject));
    }

    /// <summary>A radar area 8 wide round the origin, and bodies that glide through it on no gravity.</summary>
    private sealed class Area
    {
        public readonly World World = new(new WorldServices());
        public GameObject Alert = null!;
        public Witness Witness = null!;
        private readonly List<Rigidbody> bodies = new();

        /// <summary>
        /// Movers are created in the order given, so Mover(0) is the first argument. The index is
        /// added to the tag to tell names apart.
        /// </summary>
        public Area(params (string tag, Vector3 at, Vector3 velocity)[] movers)
        {
            World.LoadScene("Radar", scene =>
            {
                var zone = scene.CreateObject("Radar", Vector3.Zero);
                zone.Layer = Layers.IgnoreRaycast;
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(8, 4, 8);
                Alert = scene.CreateObject("Alert");
                Alert.SetActive(false);
                zone.AddComponent<SAONARadar>().alert = Alert;
                // It has to sit on the zone itself to receive the same trigger reports as the
                // radar.
                Witness = zone.AddComponent<Witness>();
                foreach (var (tag, at, velocity) in movers)
                {
                    var mover = scene.CreateObject(tag + bodies.Count, at);
                    mover.Tag = tag;
                    var body = mover.AddComponent<Rigidbody>();
                    body.UseGravity = false;
                    // Set once: with no gravity and nothing solid in the way, the body keeps this
                    // speed.
                    body.Velocity = velocity;
                    var capsule = mover.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.4f;
                    capsule.Height = 2f;
                    bodies.Add(body);
                }
            });
        }

        public GameObject Mover(int i) => bodies[i].GameObject;

        public int Frame => World.Time.FrameCount;

        /// <summary>
        /// Qualified because Frame inside Area is the frame counter, not the step length.
        /// </summary>
        public void Tick() => World.Tick(RadarTests.Frame);

        /// <summary>
        /// The bound is exclusive, so passing an exit's frame finds the next report in a later
        /// frame. Throws if there is none, which fails the test.
        /// </summary>
        public int FirstFrame(string what, GameObject who, int after = 0) =>
            Witness.Reports.First(r => r.what == what && r.who == who && r.frame > after).frame;
    }

    [Fact]
    public void A_zombie_walking_in_shows_the_alert_at_its_first_report_and_it_is_gone_the_frame_after_it_walks_out()
    {
        // The zone ends at x = ±4 and the capsule's radius is 0.4. At speed 4 from x = -8 the
        // zombie touches the zone after 3.6 / 4 = 0.9 s and is clear of it at 4.4 after 3.1 s, so
        // 240 frames (4 s) cover both.
        var area = new Area((Tags.Zombie, new Vector3(-8, 0, 0), new Vector3(4, 0, 0)));
        var shown = new List<bool>();
        for (var i = 0; i < 240; i++)
        {
            area.Tick();
            shown.Add(area.Alert.ActiveSelf);
        }
        var zombie = area.Mover(0);
        var firstStay = area.FirstFrame("stay", zombie);
        var exit = area.FirstFrame("exit", zombie);
        // Frames count from 1 and the list from 0. The alert is lit from the first stay's frame up
        // to, but not including, the exit's: with a stay at 55 and an exit at 187, frames 55 to
        // 186.
        for (var frame = 1; frame <= shown.Count; frame++)
            Assert.Equal(frame >= firstStay && frame < exit, shown[frame - 1]);
    }

    [Fact]
    public void Two_zombies_inside_and_one_leaves_the_alert_goes_out_and_comes_back_at_the_next_report()
    {
        // The second zombie starts at x = 1 and is clear of the zone at 4.4, after 3.4 / 5 = 0.68
        // s, while the first never moves.
        var area = new Area(
            (Tags.Zombie, Vector3.Zero, Vector3.Zero),
            (Tags.Zombie, new Vector3(1, 0, 0), new Vector3(5, 0, 0)));
        var leaver = area.Mover(1);
        var shownAt = new Dictionary<int, bool>();
        for (var i = 0; i < 120; i++)
        {
            area.Tick();
            shownAt[area.Frame] = area.Alert.ActiveSelf;
        }
        var exit = area.FirstFrame("exit", leaver);
        // The leave is dispatched after the step's stays, so it is the last word of its step.
        Assert.False(shownAt[exit]);
        var back = area.FirstFrame("stay", area.Mover(0), after: exit);
        Assert.True(back - exit <= 2, "a physics step comes at least every other frame");
        for (var frame = exit; frame < back; frame++)
            Assert.False(shownAt[frame]);
        Assert.True(shownAt[back]);
        // The gap is caused by the exit alone: the alert was lit just before it and is lit again
        // at the end.
        Assert.True(shownAt[exit - 1]);
        Assert.True(shownAt.Last().Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zombie_and_another_collider_inside_each_step_ends_with_the_verdict_of_the_last_report(bool zombieFirst)
    {
        // Both bodies rest well inside the zone, so both are reported. Swapping the order of
        // creation varies which may be reported last, and the rule must hold either way.
        var zombie = (Tags.Zombie, new Vector3(-1, 0, 0), Vector3.Zero);
        var other = ("Player", new Vector3(1, 0, 0), Vector3.Zero);
        var area = zombieFirst ? new Area(zombie, other) : new Area(other, zombie);
        var verdicts = 0;
        for (var i = 0; i < 90; i++)
        {
            // Marks the end of the log so that only this frame's reports are looked at after the
            // tick.
            var before = area.Witness.Reports.Count;
            var wasShown = area.Alert.ActiveSelf;
            area.Tick();
            var reports = area.Witness.Reports.Skip(before).ToList();
            if (reports.Count == 0)
            {
                // No physics step this frame: the alert keeps its state.
                Assert.Equal(wasShown, area.Alert.ActiveSelf);
                continue;
            }
            var last = reports[^1];
            // An exit as the last report means dark whoever left, and a stay means lit only if it
            // came from a zombie.
            Assert.Equal(last.what == "stay" && last.who.CompareTag(Tags.Zombie), area.Alert.ActiveSelf);
            verdicts++;
        }
        // Frames without reports are skipped above, so this makes sure that enough frames were
        // really judged.
        Assert.True(verdicts > 60);
    }

    [Fact]
    public void A_zombie_dying_inside_puts_the_alert_out()
    {
        var area = new Area((Tags.Zombie, Vector3.Zero, Vector3.Zero));
        var health = area.Mover(0).AddComponent<EnemyHealth>();
        health.health = 10;
        for (var i = 0; i < 30; i++)
            area.Tick();
        // The alert must be lit first, or finding it dark after the death would prove nothing.
        Assert.True(area.Alert.ActiveSelf);

        // Damage equal to the remaining health is enough to kill: 10 - 10 leaves 0.
        health.Damage(10);
        area.Tick(); // retagged, its collider off: it will not be reported again
        area.Tick();
        Assert.Equal(Tags.ZombieDead, area.Mover(0).Tag);
        Assert.False(area.Alert.ActiveSelf);
        // One more second, to catch an alert that lights again late.
        for (var i = 0; i < 60; i++)
        {
            area.Tick();
            Assert.False(area.Alert.ActiveSelf);
        }
    }

    /// <summary>The alert's state over time as (frames shown, frames hidden) runs, then the banner and sounds seen.</summary>
    public static TheoryData<int[], bool, int> Warnings => new()
    {
        // A one-frame drop (a zombie crossing between parts of the ring) does not blink the banner or sound again.
        { [30, 1, 30], true, 1 },
        // Out for longer than the hold: the banner goes; back within the quiet time, no second sound.
        { [30, 60, 30], true, 1 },
        // Back after the quiet time: a fresh warning.
        { [30, 300, 30], true, 2 },
        // Gone for good: the banner follows once the hold is over.
        { [30, 30], false, 1 },
    };

    /// <summary>
    /// Runs alternate, starting with shown: [30, 60, 30] is half a second lit, one second dark,
    /// half a second lit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Warnings))]
    public void The_banner_follows_the_alert_with_a_short_hold_and_sounds_when_it_appears(int[] runs, bool shownAtEnd, int sounds)
    {
        var audio = new RecordingAudio();
        var world = new World(new WorldServices { Audio = audio });
        GameObject alert = null!;
        RadarWarning warning = null!;
        var clip = new Engine.Audio.AudioClip("beep", 8000, new float[80]);
        world.LoadScene("Banner", scene =>
        {
            alert = scene.CreateObject("Alert");
            alert.SetActive(false);
            var hud = scene.CreateObject("Warning");
            hud.AddComponent<Engine.Audio.AudioSource>();
            // The banner is a child so that hiding it leaves the parent active, and RadarWarning
            // on the parent keeps running to show it again.
            var banner = hud.AddChild("Shown");
            banner.SetActive(false);
            warning = hud.AddComponent<RadarWarning>();
            warning.Alert = alert;
            warning.Banner = banner;
            warning.Sound = clip;
        });
        world.Tick(Frame);
        var lastShown = 0.0;
        for (var r = 0; r < runs.Length; r++)
        {
            // Even positions are the shown runs, odd ones the hidden.
            alert.SetActive(r % 2 == 0);
            for (var i = 0; i < runs[r]; i++)
            {
                world.Tick(Frame);
                var now = world.Time.ElapsedAsDouble;
                if (alert.ActiveSelf)
                    lastShown = now;
                // While the alert is lit the difference is 0, so the banner must show. Once it is
                // dark, the banner must last exactly until HoldSeconds have passed since the last
                // lit frame.
                Assert.Equal(now - lastShown <= RadarWarning.HoldSeconds, warning.Banner!.ActiveSelf);
            }
        }
        Assert.Equal(shownAtEnd, warning.Banner!.ActiveSelf);
        // Counted over all runs, so a repeat inside the quiet time or a missing second warning
        // both change the number.
        Assert.Equal(sounds, audio.Sounds.Count(s => s.Clip == clip));
    }
}
