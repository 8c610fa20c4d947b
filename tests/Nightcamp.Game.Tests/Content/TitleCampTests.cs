using System.Numerics;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Enemies;
using Nightcamp.Game.Player;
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

    /// <summary>
    /// The title menu stands at the window's left: all the way round the camera's circle, at every window shape,
    /// the fire shows to the right of the menu's edge, inside the window, and no wall stands between it and the eye.
    /// A turret's open tower may, for a moment as the camera passes behind it (its collider is the whole tower).
    /// </summary>
    [Theory]
    [InlineData(800, 600, -0.06f)]
    [InlineData(1280, 800, -0.06f)]
    [InlineData(1280, 720, -0.06f)]
    [InlineData(1280, 720, 0.3f)]
    [InlineData(2560, 1080, -0.3f)]
    public void The_fire_stays_in_view_beside_the_menu_all_the_way_round(int width, int height, float menuEdge)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.WallsState, 1);
        prefs.SetInt(PrefKeys.TurretsState, 1);
        var world = new World(new WorldServices { Prefs = prefs, Random = new SeededRandom(5) });
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        var scene = world.LoadScene(TitleCamp.Name, TitleCamp.Build);
        var camera = scene.All<Camera>().Single();
        var orbit = camera.GetComponent<TitleOrbit>()!;
        orbit.MenuEdge = menuEdge;
        var fire = Camp.FirePlace + new Vector3(0, 0.4f, 0);
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = width / (float)height;

        var turn = 360f / orbit.DegreesPerSecond;
        var angles = new List<float>();
        var behindTowers = 0;
        for (var t = 0f; t < turn; t += 2.5f)
        {
            world.Run(2.5f, 0.25f);
            var eye = camera.Transform.Position;
            var local = Vector3.Transform(fire - eye, Quaternion.Inverse(camera.Transform.Rotation));
            Assert.True(local.Z > 1f, $"the fire is behind the camera at {t:0} s");
            var x = local.X / local.Z / (tanHalf * aspect);
            var y = local.Y / local.Z / tanHalf;
            Assert.True(x > menuEdge + 0.15f && x < 0.9f && y > -0.8f && y < 0.5f, $"the fire shows at ({x:0.00}, {y:0.00}) at {t:0} s, the menu ending at {menuEdge}");
            var toFire = fire - eye;
            if (scene.Physics.Raycast(eye, Vector3.Normalize(toFire), out var hit, toFire.Length()))
            {
                Assert.True(hit.GameObject.GetComponent<LiveTurret>() != null, $"{hit.GameObject.Name} hides the fire at {t:0} s");
                behindTowers++;
            }
            angles.Add(MathF.Atan2(eye.X - fire.X, eye.Z - fire.Z));
        }
        // The camera went all the way round.
        Assert.True(angles.Max() - angles.Min() > 5.5f);
        Assert.True(behindTowers <= angles.Count / 8, $"a tower stands before the fire {behindTowers} times in {angles.Count}");
    }
}
