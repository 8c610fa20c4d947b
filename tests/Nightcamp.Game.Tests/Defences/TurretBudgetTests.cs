using System.Numerics;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

/// <summary>One turret of the camp's own model on a bare ground, and a zombie that walks back and forth across its view.</summary>
[Collection(MeasuredAlone.Name)]
public class TurretBudgetTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Counts the sounds played, without keeping them, so counting allocates nothing.</summary>
    private sealed class Counter : IAudioOutput
    {
        public int Played;

        public void Play(AudioSource source, AudioClip clip, float volume) => Played++;
    }

    private sealed class Yard
    {
        public readonly Counter Audio = new();
        public readonly World World;
        public GameObject Zombie = null!;

        public Yard()
        {
            World = new World(new WorldServices { Audio = Audio });
            World.LoadScene("Yard", scene =>
            {
                var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
                ground.Transform.LocalScale = new Vector3(200, 1, 200);
                ground.AddComponent<BoxCollider>();
                var hud = scene.CreateObject("Canvas");
                var alert = hud.AddChild("Alert").AddComponent<Text>();
                scene.Prefs.SetInt("Turret_Test", 50);
                TurretModel.Build(scene, hud.Transform, "Turret_Test", Vector2.Zero, 50, alert, scene.World.Shared(DefenceSounds.Create));
                Zombie = scene.CreateObject("Zombie", new Vector3(-10, 1, 20));
                Zombie.Tag = Tags.Zombie;
                Zombie.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2f, 0.8f);
                Zombie.AddComponent<EnemyHealth>().health = 1e9f;
            });
        }

        /// <summary>One frame with the zombie a little further along its walk; ray casts and shots of the frame.</summary>
        public (long casts, int shots) Tick(int frame)
        {
            // Side to side, 20 units ahead, with a pause out of sight at each end so some frames have nothing to see.
            var phase = frame % 480;
            var x = phase < 240 ? -14f + phase * 0.12f : 14f - (phase - 240) * 0.12f;
            Zombie.Transform.Position = new Vector3(x, 1, 20);
            var casts = World.Scene.Physics.RaycastCount;
            var shots = Audio.Played;
            World.Tick(Frame);
            return (World.Scene.Physics.RaycastCount - casts, Audio.Played - shots);
        }
    }

    [Fact]
    public void A_turret_casts_one_ray_a_frame_and_a_second_only_when_it_fires()
    {
        var yard = new Yard();
        var firing = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            var (casts, shots) = yard.Tick(frame);
            Assert.InRange(shots, 0, 1);
            Assert.Equal(1 + shots, casts);
            firing += shots;
        }
        Assert.True(firing > 20, $"{firing} shots");
    }

    [Fact]
    public void Turret_frames_allocate_nothing_once_warm_firing_ones_included()
    {
        var yard = new Yard();
        // Whole walks of 480 frames, so the zombie stands where it stood after one walk when the count begins.
        var walked = 0;
        SteadyState.Warm(() => yard.Tick(walked++), 480);
        var shotsBefore = yard.Audio.Played;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 480; frame < 960; frame++)
            yard.World.Tick(Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(yard.Audio.Played - shotsBefore > 10);
        Assert.Equal(0, allocated);
    }
}
