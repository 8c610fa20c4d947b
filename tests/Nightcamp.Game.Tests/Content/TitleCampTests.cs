using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Content;

public class TitleCampTests
{
    private const float Frame = 1 / 60f;

    [Fact]
    public void The_camp_stands_the_dead_wait_and_the_camera_circles_it_slowly()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.WallsState, 1);
        prefs.SetInt(PrefKeys.TurretsState, 1);
        var world = new World(new WorldServices { Prefs = prefs, Random = new SeededRandom(5) });
        var scene = world.LoadScene(TitleCamp.Name, TitleCamp.Build);
        world.Tick(Frame);

        var camera = scene.All<Camera>().Single();
        var figures = scene.All<ZombieFigure>().Select(f => f.Transform).ToArray();
        var standing = figures.Select(f => f.Position).ToArray();
        var from = camera.Transform.Position;
        world.Run(20f, Frame);

        Assert.All(scene.All<StructureHealth>(), s => Assert.True(s.GameObject.ActiveInHierarchy, s.GameObject.Name + " is hidden"));
        Assert.Equal(Camp.WallPieces + 4, scene.All<StructureHealth>().Count);
        // Scenery, not a horde: nothing hunts them, they walk nowhere, none dies and the day never turns.
        Assert.True(figures.Length >= 5);
        Assert.Empty(scene.FindGameObjectsWithTag(Tags.Zombie));
        Assert.Equal(standing, figures.Select(f => f.Position));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Difficulty));

        var to = camera.Transform.Position;
        var moved = Vector3.Distance(from, to);
        Assert.InRange(moved, 3f, 20f);
        // Outside the ring and over the palisade, looking in at the camp.
        Assert.All(new[] { from, to }, eye => Assert.InRange(new Vector2(eye.X, eye.Z).Length(), Camp.WallRadius + 1f, 30f));
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(-to with { Y = 0 })) > 0.8f);
    }
}
