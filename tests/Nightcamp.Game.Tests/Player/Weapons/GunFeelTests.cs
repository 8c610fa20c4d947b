/*
 * Checks what GunFeel shows around a shot: the model's kick and return, the muzzle flash, the
 * particles where the shot lands, and a slight sway at rest. Make builds the real arsenal with a
 * target ahead and returns the GunFeel in use. A zombie target makes the gun fire by itself during
 * a tick, while a plain wall does not, so there the test calls fireshot.
 */
using System.Numerics;
using Nightcamp.Engine.Effects;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Player.Weapons;

public class GunFeelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The real arsenal in the player's hand, a zombie box 8 m ahead (or a plain wall), and the scene's particles.</summary>
    private static (World world, GunFeel feel, ParticleSystem effects) Make(bool zombie)
    {
        var world = new World(new WorldServices());
        world.LoadScene("Range", scene =>
        {
            var hud = Hud.Build(scene);
            Effects.Build(scene);
            var player = PlayerRig.Build(scene);
            // The scene has no ground, so a body under physics would fall and carry the aim off
            // the target.
            player.GetComponent<Rigidbody>()!.IsKinematic = true;
            Arsenal.Build(scene, hud, player);
            var target = scene.CreateObject("Target", new Vector3(0, 1.7f, 8));
            // Half a unit deep and centred at z = 8, the box has its near face at 7.75, where the
            // hit particles are looked for.
            target.Transform.LocalScale = new Vector3(3, 3, 0.5f);
            target.AddComponent<BoxCollider>();
            if (zombie)
            {
                target.Tag = Tags.Zombie;
                // Enough health for the zombie to outlast the shots.
                target.AddComponent<EnemyHealth>().health = 1e6f;
            }
        });
        // The arsenal can hold more than one GunFeel; the active one belongs to the gun in hand.
        var feel = world.Scene.All<GunFeel>().First(f => f.IsActiveAndEnabled);
        return (world, feel, ParticleSystem.Of(world.Scene)!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_kicks_the_gun_back_flashes_at_the_muzzle_and_marks_what_it_struck(bool zombie)
    {
        var (world, feel, effects) = Make(zombie);
        // Taken before the first tick, so neither sway nor kick is in it.
        var rest = feel.Model!.LocalPosition;
        world.Tick(Frame);
        if (zombie)
            Assert.Equal(1, feel.Gun!.ShotsFired);
        else
            feel.Gun!.fireshot();
        // Gives the feel a frame to react to the shot. The zombie may draw another one meanwhile,
        // hence "at least 1" below.
        world.Tick(Frame);
        Assert.True(feel.Gun.ShotsFired >= 1);

        // Half the recoil is enough, as the model may already be on its way back.
        Assert.True(feel.Model.LocalPosition.Z < rest.Z - feel.Recoil * 0.5f, $"kicked back: {feel.Model.LocalPosition.Z} from {rest.Z}");
        Assert.True(feel.Flash!.Enabled);
        var live = effects.Live.ToArray();
        var muzzle = feel.Muzzle!.Position;
        // Glow tells the particles apart: above 0.5 for those at the muzzle, below it for those at
        // the target.
        Assert.Contains(live, p => Vector3.Distance(p.Position, muzzle) < 0.5f && p.Glow > 0.5f);
        // Splash (not glowing, falling) on a zombie, puff on a wall: both where the shot struck the face at z = 7.75.
        Assert.Contains(live, p => MathF.Abs(p.Position.Z - 7.75f) < 0.5f && p.Glow < 0.5f);

        world.Run(0.6f, Frame);
        Assert.False(feel.Flash.Enabled);
        Assert.True(Vector3.Distance(feel.Model.LocalPosition, rest) < 0.01f, "settled back to rest, give or take the sway");
    }

    [Fact]
    public void Held_still_the_gun_sways_a_little_and_stays_near_its_rest()
    {
        var (world, feel, _) = Make(zombie: false);
        var rest = feel.Model!.LocalPosition;
        var furthest = 0f;
        var moved = false;
        var last = rest;
        // Five seconds of frames, facing the wall so that nothing fires.
        for (var i = 0; i < 300; i++)
        {
            world.Tick(Frame);
            var at = feel.Model.LocalPosition;
            furthest = MathF.Max(furthest, Vector3.Distance(at, rest));
            moved |= at != last;
            last = at;
        }
        Assert.True(moved);
        // The lower bound shows that the sway is real, the upper one that it stays within the 0.01
        // allowed for settling after a shot.
        Assert.InRange(furthest, 0.001f, 0.01f);
        // With no shot fired, recoil can't be the cause of the movement.
        Assert.Equal(0, feel.Gun!.ShotsFired);
    }
}
