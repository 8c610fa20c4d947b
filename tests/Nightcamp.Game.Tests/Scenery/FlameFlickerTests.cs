using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Scenery;

namespace Nightcamp.Game.Tests.Scenery;

public class FlameFlickerTests
{
    /// <summary>
    /// The campfire's tongues leap and fall out of step with each other, within a little of the size they were
    /// built at, so the fire neither freezes nor swells over the logs.
    /// </summary>
    [Fact]
    public void The_fires_tongues_leap_each_to_its_own_beat_and_keep_near_their_size()
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new SeededRandom(3) });
        world.LoadScene(GameMap.Name);
        var flame = world.Scene.All<FlameFlicker>().Single().Transform;
        var built = flame.Children.Select(t => t.LocalScale.Y).ToArray();
        Assert.True(built.Length >= 3);

        var heights = new List<float[]>();
        for (var frame = 0; frame < 120; frame++)
        {
            world.Tick(1 / 60f);
            heights.Add([.. flame.Children.Select((t, i) => t.LocalScale.Y / built[i])]);
        }
        Assert.All(heights.SelectMany(h => h), h => Assert.InRange(h, 0.75f, 1.25f));
        for (var i = 0; i < built.Length; i++)
            Assert.True(heights.Max(h => h[i]) - heights.Min(h => h[i]) > 0.15f, $"tongue {i} hardly moves");
        // Out of step: the tallest tongue (for its size) is not always the same one.
        Assert.True(heights.Select(h => Array.IndexOf(h, h.Max())).Distinct().Count() > 1);
    }
}
