/*
 * Runs the player's vitals for ten seconds at a fixed health and counts the heartbeat sounds that
 * a recording audio service collected.
 */
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Content;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Tests.Player;

public class HeartbeatTests
{
    /// <summary>
    /// Over ten seconds, 9 to 11 beats is about one a second at 40 health, and 13 to 15 is one
    /// about every 0.7 s at 10. At 41 and above, and at 0, there is silence.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(41, 0, 0)]
    [InlineData(40, 9, 11)]
    [InlineData(10, 13, 15)]
    [InlineData(0, 0, 0)]
    public void The_heart_is_heard_only_at_low_health_and_beats_faster_near_death(int health, int fewest, int most)
    {
        var audio = new RecordingAudio();
        var world = new World(new WorldServices { Audio = audio });
        audio.World = world;
        PlayerHealth? player = null;
        world.LoadScene("Vitals", scene =>
        {
            var hud = scene.CreateObject("Hud");
            var body = scene.CreateObject("Player", Vector3.Zero);
            player = PlayerVitals.Build(scene, hud, body);
        });
        player!.playerhealth = health;

        world.Run(10f, 1 / 60f);

        var beats = audio.Sounds.Count(s => s.Clip.Name == "Heartbeat");
        Assert.InRange(beats, fewest, most);
        // Health must not have drifted during the run, or the count would belong to another value.
        Assert.Equal(health, player.playerhealth);
    }
}
