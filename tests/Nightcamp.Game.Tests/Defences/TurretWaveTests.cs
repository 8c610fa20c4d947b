using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Player;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class TurretWaveTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A whole first night on a fresh save with walls and turrets bought: about thirty walkers come from the spawn
    /// ring while the player stands at the centre and never shoots (the towers, reaching 45, drop each one before it
    /// comes within his handgun's 35 in front of him). It shows
    /// that the four turrets alone kill every one of them, that no wall falls and that nothing reaches the player.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_turrets_alone_kill_a_first_night_wave(int seed)
    {
        var map = new CampMap(spawning: true, seed: seed);
        var loads = map.World.SceneLoads;
        var player = map.Scene.FindWithTag(Tags.Player)!;
        var start = player.Transform.Position;
        // A zombie's objects are reused for a later one once it is gone, so arrivals are counted, not objects.
        var present = new HashSet<GameObject>();
        var before = new HashSet<GameObject>();
        var came = 0;
        var cycle = map.Scene.All<DayNightCycle>()[0];
        var nightEnded = -1f;
        while (map.World.Time.Elapsed < 420f)
        {
            map.World.Tick(Frame);
            (before, present) = (present, before);
            present.Clear();
            foreach (var zombie in map.Scene.TaggedObjects(Tags.Zombie))
            {
                present.Add(zombie);
                if (!before.Contains(zombie))
                    came++;
            }
            if (nightEnded < 0 && !cycle.canspawn)
                nightEnded = map.World.Time.Elapsed;
            // Once the night is over and every zombie has fallen, the wave is beaten.
            if (nightEnded > 0 && map.Scene.TaggedObjects(Tags.Zombie).Count == 0)
                break;
        }

        Assert.Equal(loads, map.World.SceneLoads);
        Assert.True(nightEnded > 0, "the night never ended");
        Assert.Empty(map.Scene.TaggedObjects(Tags.Zombie));
        Assert.True(came >= 25, $"only {came} zombies came");
        Assert.Equal(0, map.PlayerShots);
        Assert.Equal(100, player.GetComponent<PlayerHealth>()!.playerhealth);
        Assert.True((player.Transform.Position - start).Length() < 0.5f);
        Assert.Equal(1, map.Prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(1, map.Prefs.GetInt(PrefKeys.TurretsState));
        Assert.All(map.Scene.All<LiveTurret>(), t => Assert.True(t.GameObject.ActiveInHierarchy));
    }
}
