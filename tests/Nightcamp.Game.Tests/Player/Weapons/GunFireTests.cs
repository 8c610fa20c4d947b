/*
 * Runs a RaycastShootComplete gun frame by frame in a small world and checks when it fires, what
 * the shot hits and how long its line stays visible. The Rig constructor builds the scene, and one
 * Recorder serves as both the vibration and the audio service, so a shot is counted by its
 * vibration. A shot starts either from the aim resting on the zombie or from a call to fireshot,
 * and it shows up in the next World.Tick. The tests therefore act first, tick, and then read
 * health, line and counts.
 */
using System.Numerics;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Weapons;

namespace Nightcamp.Game.Tests.Player.Weapons;

public class GunFireTests
{
    private const float FrameSeconds = 1 / 60f;

    private sealed class Recorder : IVibration, IAudioOutput
    {
        public readonly List<int> Vibrations = new();
        public int Plays;

        public void Vibrate(int milliseconds) => Vibrations.Add(milliseconds);

        public void Play(AudioSource source, AudioClip clip, float volume) => Plays++;
    }

    private sealed class Rig
    {
        public readonly Recorder Recorder = new();
        public readonly World World;
        public RaycastShootComplete Gun = null!;
        public LineRenderer Line = null!;
        public Transform Muzzle = null!;
        public EnemyHealth? Zombie;
        public Rigidbody? WallBody;

        /// <summary>The eye at (0, 1, 0) looks along +z; a zombie box 10 ahead, and optionally a wall 5 ahead.</summary>
        public Rig(float fireRate = 0.25f, bool withZombie = true, bool withWall = false, float wallMass = 0)
        {
            World = new World(new WorldServices { Vibration = Recorder, Audio = Recorder });
            World.LoadScene("Range", scene =>
            {
                var eye = scene.CreateObject("Eye", new Vector3(0, 1, 0));
                eye.AddComponent<Camera>();
                var go = eye.AddChild("Gun", new Vector3(0.2f, -0.2f, 0.4f));
                Line = go.AddComponent<LineRenderer>();
                go.AddComponent<AudioSource>().Clip = new AudioClip("bang", 8000, new float[80]);
                Muzzle = go.AddChild("Muzzle", new Vector3(0, 0, 0.3f)).Transform;
                Gun = go.AddComponent<RaycastShootComplete>();
                // The row holds damage, cooldown in seconds and range, in that order; no weapon
                // level is saved here, so lv0 is the row that applies.
                Gun.lv0 = [10, fireRate, 50];
                Gun.gunEnd = Muzzle;
                Gun.hitForce = 100;
                if (withZombie)
                {
                    var z = scene.CreateObject("Zombie", new Vector3(0, 1, 10));
                    z.Tag = "Zombie";
                    z.AddComponent<BoxCollider>();
                    Zombie = z.AddComponent<EnemyHealth>();
                    Zombie.health = 1000;
                }
                if (withWall)
                {
                    var wall = scene.CreateObject("Wall", new Vector3(0, 1, 5));
                    // Centred at z = 5 and 0.5 thick, the wall has its near face at 5 - 0.25 =
                    // 4.75, which is where a blocked shot must end.
                    wall.Transform.LocalScale = new Vector3(4, 4, 0.5f);
                    wall.AddComponent<BoxCollider>();
                    // With no mass the wall gets no body, and WallBody stays null.
                    if (wallMass > 0)
                    {
                        WallBody = wall.AddComponent<Rigidbody>();
                        WallBody.Mass = wallMass;
                        WallBody.UseGravity = false;
                    }
                }
            });
        }

        public int Shots => Recorder.Vibrations.Count;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.05f)]
    public void Aiming_at_a_zombie_fires_once_per_cooldown_and_each_effect_hides_the_line_after_its_own_time(float rate)
    {
        var rig = new Rig(rate);
        // Together with the lists below this is a model of the gun: zero lets the first tick fire,
        // since its time is already above zero.
        var nextFire = 0f;
        var shots = 0;
        var lastStart = -1;
        var ends = new List<double>();
        var lastEnd = -1;
        for (var frame = 1; frame <= 150; frame++)
        {
            rig.World.Tick(FrameSeconds);
            var t = rig.World.Time.ElapsedAsDouble;
            // The comparison is strict and made in float, so a frame landing exactly on the end of
            // the cooldown does not fire yet.
            if ((float)t > nextFire)
            {
                shots++;
                nextFire = (float)t + rate;
                lastStart = frame;
                // Each shot keeps its own end. At 60 frames a second 0.07 s is 4.2 frames, so the
                // effect ends on the fifth frame after the shot. With a 0.05 s cooldown the next
                // shot has begun by then, and the older end hides the newer line.
                ends.Add(t + 0.07f);
            }
            // Walking backwards keeps the remaining indexes valid after RemoveAt. An end that
            // falls due in a frame that fires stays in the list and counts one frame later.
            for (var i = ends.Count - 1; i >= 0; i--)
            {
                if (t >= ends[i] && lastStart != frame)
                {
                    lastEnd = frame;
                    ends.RemoveAt(i);
                }
            }
            Assert.Equal(shots, rig.Shots);
            Assert.Equal(lastStart > lastEnd, rig.Line.Enabled);
        }
        // At most about 50 shots of 10 fit in the 2.5 s, so the 1000 health never runs out and the
        // zombie stays a target.
        Assert.Equal(1000 - 10 * shots, rig.Zombie!.health);
        Assert.Equal(shots, rig.Recorder.Plays);
        Assert.All(rig.Recorder.Vibrations, ms => Assert.Equal(100, ms));
        Assert.Equal(rig.Muzzle.Position, rig.Line.GetPosition(0));
        Assert.Equal(9.5f, rig.Line.GetPosition(1).Z, 3);
    }

    [Fact]
    public void Requests_in_a_cooldown_give_one_shot_on_the_first_frame_after_it_even_when_aiming_at_nothing()
    {
        var rig = new Rig(fireRate: 0.5f, withZombie: false);
        rig.Gun.fireshot();
        rig.World.Tick(FrameSeconds);
        Assert.Equal(1, rig.Shots);
        var firstShot = rig.World.Time.Elapsed;
        // A miss draws the full range along the view.
        Assert.Equal(new Vector3(0, 1, 50), rig.Line.GetPosition(1));

        var shotAt = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            // All three requests fall inside the 30-frame cooldown and must merge into one shot;
            // the 90 frames leave time for a third shot to appear if they were queued.
            if (frame is 5 or 10 or 20)
                rig.Gun.fireshot();
            rig.World.Tick(FrameSeconds);
            if (rig.Shots == 2 && shotAt == 0)
                shotAt = rig.World.Time.Elapsed;
        }
        Assert.Equal(2, rig.Shots);
        // The second shot must come after the cooldown but no more than one frame late; the extra
        // 1% absorbs float rounding.
        Assert.True(shotAt > firstShot + 0.5f && shotAt <= firstShot + 0.5f + FrameSeconds * 1.01f, $"second shot at {shotAt}");
    }

    [Fact]
    public void A_wall_in_front_stops_the_aim_and_the_shot_and_is_pushed_away_from_the_shooter()
    {
        var rig = new Rig(withWall: true, wallMass: 2);
        // The zombie stands behind the wall, so a full second without a shot shows that the aim is
        // blocked as well.
        rig.World.Run(1f, FrameSeconds);
        Assert.Equal(0, rig.Shots);

        rig.Gun.fireshot();
        rig.World.Tick(FrameSeconds);
        Assert.Equal(1, rig.Shots);
        Assert.Equal(1000, rig.Zombie!.health);
        Assert.Equal(4.75f, rig.Line.GetPosition(1).Z, 3);

        // One step of 100 N on 2 kg: 1 m/s away from the eye, nothing sideways.
        rig.World.Tick(0.02f);
        var v = rig.WallBody!.Velocity;
        Assert.Equal(1f, v.Z, 2);
        // The muzzle sits 0.2 to the side and 0.2 below the eye, so a push along the line from
        // muzzle to wall would exceed this tolerance; the push has to follow the view.
        Assert.True(MathF.Abs(v.X) < 1e-3f && MathF.Abs(v.Y) < 1e-3f, v.ToString());
    }
}
