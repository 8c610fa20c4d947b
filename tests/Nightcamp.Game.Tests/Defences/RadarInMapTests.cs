/*
 * Tries the radar in the whole camp, built by CampMap with spawning off so that the only zombies
 * are those placed here. Two signals are involved: SAONARadar switches a plain alert object, and
 * RadarWarning watches that object and shows its own banner, markers and sound. The first test
 * walks a zombie in from afar and compares the time of the warning with the time of the first wall
 * damage. The second leaves a zombie standing among pickups and expects the alert to stay lit.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class RadarInMapTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_radar_ring_warns_seconds_before_a_walker_reaches_the_walls_steadily_with_text_icon_markers_and_one_sound()
    {
        // No turrets: the walker must live to reach the palisade.
        var map = new CampMap(save: prefs => prefs.SetInt(PrefKeys.TurretsState, 0));
        Assert.All(map.Scene.All<LiveTurret>(), t => Assert.False(t.GameObject.ActiveSelf));
        var radar = map.Scene.All<SAONARadar>()[0];
        var warning = map.Scene.All<RadarWarning>()[0];
        // The radar and the banner must share one object, or the banner would never hear of a
        // zombie.
        Assert.Same(radar.alert, warning.Alert);
        var alert = warning.Banner!;
        Assert.False(alert.ActiveSelf);
        var segments = Below(radar.GameObject).SelectMany(o => o.Components.OfType<Collider>()).ToList();
        Assert.Equal(Radar.Segments, segments.Count);
        // Triggers let the walker pass through the ring, and the layer keeps the large colliders
        // out of raycasts that ignore it.
        Assert.All(segments, c =>
        {
            Assert.True(c.IsTrigger);
            Assert.Equal(Layers.IgnoreRaycast, c.GameObject.Layer);
        });
        // Not colour alone: a text, a round icon with a mark, and a dashed strip down each side edge.
        var texts = Below(alert).SelectMany(o => o.Components.OfType<Text>()).Select(t => t.Content).ToList();
        Assert.Contains(Radar.WarningText, texts);
        Assert.Contains("!", texts);
        Assert.Contains(warning.Markers, m => m.Transform.Parent!.GameObject.Name == "LeftEdge");
        Assert.Contains(warning.Markers, m => m.Transform.Parent!.GameObject.Name == "RightEdge");

        var walker = map.Scene.Instantiate(map.Spawner.enemies[0], new Vector3(0, Horde.SpawnHeight, 48f), Quaternion.Identity);
        // The gun in hand fires on it as it comes: it must live to reach the palisade, so it is made hard to put down.
        walker.GetComponent<EnemyHealth>()!.health = 10_000;
        var warnedAt = -1f;
        var struckAt = -1f;
        var shownFrames = 0;
        // Ends at the first wall damage, or gives up after 40 seconds of game time so that a stuck
        // walker cannot hang the test.
        while (map.World.Time.Elapsed < 40f && struckAt < 0)
        {
            map.World.Tick(Frame);
            if (alert.ActiveSelf)
            {
                shownFrames++;
                if (warnedAt < 0)
                    warnedAt = map.World.Time.Elapsed;
            }
            else
            {
                // Dark frames are allowed only before the first warning; once lit, the banner may
                // not drop out until the wall is struck.
                Assert.True(warnedAt < 0, $"the alert went out at {map.World.Time.Elapsed} with the walker at {walker.Transform.Position}");
            }
            if (map.Scene.All<LiveWalls>().Any(w => w.live < w.startlive))
                struckAt = map.World.Time.Elapsed;
        }
        Assert.True(struckAt > 0, "the walker never reached the walls");
        // With a warning at 10 s, for example, the first blow may not land before 14 s.
        Assert.True(struckAt - warnedAt >= 4f, $"warned at {warnedAt}, the wall struck at {struckAt}");
        Assert.Single(map.Audio.Sounds, s => s.Clip == map.World.Shared(Nightcamp.Game.Content.Sounds.DefenceSounds.Create).RadarWarning);

        // Dead, it puts the alert out.
        walker.GetComponent<EnemyHealth>()!.Damage(20_000);
        // The raw alert goes out within a few frames, but the banner lingers for HoldSeconds, so
        // it is checked only after that further wait.
        map.World.Run(0.1f, Frame);
        Assert.False(radar.alert!.ActiveSelf);
        map.World.Run(RadarWarning.HoldSeconds, Frame);
        Assert.False(alert.ActiveSelf);
    }

    [Fact]
    public void Pickups_lying_in_the_ring_do_not_talk_over_a_zombie_standing_in_it()
    {
        var map = new CampMap();
        map.StandingZombie(new Vector3(0, 1.05f, 25f));
        // Every kind of pickup, dropped about the zombie as the spawners drop them, and a coin from a kill.
        var templates = new[] { Pickups.WoodTemplate(), Pickups.StoneTemplate(), Pickups.MetalTemplate(), Pickups.AppleTemplate(), MoneyDrop.Template() };
        // Five drops from x = -2 to 2, with z alternating between 24 and 25, close round the
        // zombie at (0, 25).
        for (var i = 0; i < templates.Length; i++)
            map.Scene.Instantiate(templates[i], new Vector3(-2f + i, Pickups.DropHeight, 24f + (i % 2)), Quaternion.Identity);
        var radar = map.Scene.All<SAONARadar>()[0];
        // Time for the drops to settle and the radar to start reporting; the alert is then checked
        // in each of the next 180 frames, 3 seconds, since a flicker could last a single frame.
        map.World.Run(1.5f, Frame);
        for (var i = 0; i < 180; i++)
        {
            map.World.Tick(Frame);
            Assert.True(radar.alert!.ActiveSelf, $"the alert went out at {map.World.Time.Elapsed}");
        }
    }

    /// <summary>
    /// Walks depth first, the root included. It doesn't look at active flags, which matters because
    /// the banner is still hidden when its texts are read.
    /// </summary>
    private static IEnumerable<GameObject> Below(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var go in Below(child.GameObject))
                yield return go;
        }
    }
}
