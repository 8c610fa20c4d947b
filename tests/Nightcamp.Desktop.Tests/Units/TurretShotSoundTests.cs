/*
 * Builds a single turret in an otherwise bare scene and checks that its shot is a fully spatial
 * sound at the turret, then checks the desktop's loudness curve over distance.
 */
using System.Numerics;
using Nightcamp.Desktop.Audio;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Defences;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class TurretShotSoundTests
{
    [Fact]
    public void A_turret_shot_is_heard_from_the_turret_and_fainter_the_farther_the_player_stands()
    {
        var world = new World(new WorldServices { Prefs = new MemoryPrefs() });
        world.LoadScene("Tower", scene =>
        {
            var hud = scene.CreateObject("Canvas");
            var alert = hud.AddChild("Alert").AddComponent<Text>();
            TurretModel.Build(scene, hud.Transform, "Turret_A", new Vector2(8, 8), 50, alert, world.Shared(DefenceSounds.Create));
        });
        var gun = world.Scene.All<RaycastTurret>()[0];
        var source = gun.GetComponent<AudioSource>()!;
        Assert.Equal(1f, source.SpatialBlend);
        // Asking the world for the shared sounds again must give the same clip object, not an
        // equal copy.
        Assert.Same(world.Shared(DefenceSounds.Create).TurretShot, source.Clip);
        var turret = source.Transform.Position;

        // What the desktop output makes of it, from the camp's centre out to past the spawn ring.
        var previous = float.PositiveInfinity;
        // Gain may stay level between two distances but never rise; starting from infinity lets
        // the first one pass.
        foreach (var away in new[] { 0f, 3f, 12f, 25f, 50f, 80f })
        {
            var gain = RaylibAudio.Falloff(away);
            Assert.True(gain <= previous, $"louder at {away}");
            previous = gain;
        }
        // One unit away still plays at full gain.
        Assert.Equal(1f, RaylibAudio.Falloff(Vector3.Distance(turret, turret + Vector3.UnitX)));
        // The far side of the camp, about 22.6 units off across the ground, must hear less than
        // 0.3.
        Assert.True(RaylibAudio.Falloff(Vector3.Distance(turret, new Vector3(-8, 1.7f, -8))) < 0.3f);
        Assert.Equal(0f, RaylibAudio.Falloff(200f));
    }
}
