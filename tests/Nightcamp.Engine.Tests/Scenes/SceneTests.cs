/*
 * Covers what a scene promises to its users: reloads at the end of a frame, component lists by
 * type, lookup by tag, and transforms under a parent. The reload tests register a build function
 * by name and let a behaviour ask for the scene again from its own Update, while the others work
 * on an empty or hand-built scene. Destruction and reloads requested during a frame take effect at
 * its end, so those tests run a frame before looking at the result.
 */
using System.Numerics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Asks for the scene it lives in from inside Update. The load waits for the end of the frame,
    /// so the current scene is not replaced while its behaviours are still running.
    /// </summary>
    private sealed class Reloader : Behaviour
    {
        public float After = 1f;

        protected internal override void Update()
        {
            if (Time.Elapsed >= After)
                Scene.World.LoadScene("Level");
        }
    }

    [Fact]
    public void A_reload_at_the_end_of_the_frame_rebuilds_every_object_and_keeps_the_prefs()
    {
        var prefs = new MemoryPrefs();
        var builds = 0;
        var registry = new SceneRegistry().Add("Level", scene =>
        {
            builds++;
            scene.Prefs.SetInt("builds", scene.Prefs.GetInt("builds") + 1);
            scene.CreateObject("Player").Tag = "Player";
            // The first build waits until 1.5 s and the second until 2.5 s. The run lasts 1.6 s,
            // so exactly one reload happens.
            scene.CreateObject("Reloader").AddComponent<Reloader>().After = 0.5f + builds;
        });
        var world = new World(new WorldServices { Prefs = prefs }, registry);
        world.LoadScene("Level");
        var first = world.Scene;
        var firstPlayer = first.FindWithTag("Player")!;

        world.Run(1.6f, 0.1f);
        Assert.NotSame(first, world.Scene);
        Assert.True(firstPlayer.IsDestroyed);
        // A player and a reloader: the rebuilt scene holds nothing carried over from the first.
        Assert.Equal(2, world.Scene.Objects.Count);
        // The count reaches 2 because both builds write to the same prefs, which belong to the
        // world's services and not to the scene.
        Assert.Equal(2, prefs.GetInt("builds"));
        Assert.NotSame(firstPlayer, world.Scene.FindWithTag("Player"));
        Assert.Equal(2, world.SceneLoads);
    }

    /// <summary>
    /// Hides its own object in Start, as a panel would that must not be seen at first.
    /// </summary>
    private sealed class HiddenAtStart : Behaviour
    {
        public int Starts;
        public int Updates;

        protected internal override void Start()
        {
            Starts++;
            GameObject.SetActive(false);
        }

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_scene_loaded_at_the_end_of_a_frame_has_run_its_starts_before_it_is_drawn_and_runs_them_once()
    {
        var builds = 0;
        var registry = new SceneRegistry().Add("Level", scene =>
        {
            // Only the first build asks for a reload.
            scene.CreateObject("Reloader").AddComponent<Reloader>().After = ++builds == 1 ? 0.05f : float.MaxValue;
            scene.CreateObject("Panel").AddComponent<HiddenAtStart>();
        });
        var world = new World(new WorldServices(), registry);
        world.LoadScene("Level");
        // This single 0.1 s frame passes the 0.05 s limit, so the reload is requested and carried
        // out within one Tick.
        world.Tick(0.1f);

        // Between this frame and the next the new scene is drawn: its panel already hid itself.
        var panel = Assert.Single(world.Scene.All<HiddenAtStart>());
        Assert.Equal(2, world.SceneLoads);
        Assert.False(panel.GameObject.ActiveSelf);
        // Start has run as part of the load, but no Update has. Activating the panel and ticking
        // once must add an Update and no second Start.
        Assert.Equal((1, 0), (panel.Starts, panel.Updates));
        panel.GameObject.SetActive(true);
        world.Tick(0.01f);
        Assert.Equal((1, 1), (panel.Starts, panel.Updates));
        Assert.Equal(2, world.SceneLoads);
    }

    private class Walker : Behaviour
    {
    }

    private sealed class Runner : Walker
    {
    }

    /// <summary>
    /// All returns a live list, the same instance on each request for a type. Components that come
    /// or go later show up in a list obtained earlier, so a caller who needs a snapshot has to copy
    /// it.
    /// </summary>
    [Fact]
    public void All_lists_a_types_components_and_its_subtypes_in_order_whether_asked_before_or_after_they_came_and_drops_the_destroyed()
    {
        var world = new World(new WorldServices());
        var scene = world.LoadScene("Fixture", _ => { });
        // Requested while no Runner exists, to check that an empty list is filled later too.
        var runnersEarly = scene.All<Runner>();
        var a = scene.CreateObject("a").AddComponent<Walker>();
        var b = scene.CreateObject("b").AddComponent<Runner>();

        var walkers = scene.All<Walker>();
        Assert.Equal(new Walker[] { a, b }, walkers);
        var c = scene.CreateObject("c").AddComponent<Runner>();
        Assert.Equal(new Walker[] { a, b, c }, walkers);
        Assert.Equal(new[] { b, c }, runnersEarly);
        Assert.Same(walkers, scene.All<Walker>());

        scene.Destroy(b.GameObject);
        // A run of 0.1 s in frames of 0.1 s is one frame, enough for the destruction to take
        // effect.
        world.Run(0.1f, 0.1f);
        Assert.Equal(new Walker[] { a, c }, walkers);
        Assert.Equal(new[] { c }, scene.All<Runner>());
    }

    [Fact]
    public void Finding_by_tag_sees_active_objects_in_creation_order_also_after_a_retag()
    {
        var world = new World(new WorldServices());
        var scene = world.LoadScene("Fixture", s =>
        {
            for (var i = 0; i < 5; i++)
                s.CreateObject("z" + i).Tag = i % 2 == 0 ? "Zombie" : "Other";
        });
        var results = new List<GameObject>();
        // The list is the caller's and is refilled on each call: the second search below leaves no
        // names from the first.
        scene.FindGameObjectsWithTag("Zombie", results);
        Assert.Equal(["z0", "z2", "z4"], results.Select(g => g.Name));

        scene.Objects[1].Tag = "Zombie";
        scene.Objects[0].SetActive(false);
        scene.Objects[4].Tag = "ZombieDead";
        scene.FindGameObjectsWithTag("Zombie", results);
        // z1 comes first though it was tagged last, because order follows creation. z0 is
        // inactive, and z4's new tag merely begins with the one searched for.
        Assert.Equal(["z1", "z2"], results.Select(g => g.Name));
        Assert.Equal("z1", scene.FindWithTag("Zombie")!.Name);
        Assert.Null(scene.FindWithTag("Nobody"));

        // The searches above have already sized the list and warmed the lookups, so repeated
        // searches must allocate nothing. The counter covers this thread alone, so parallel tests
        // do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            scene.FindGameObjectsWithTag("Zombie", results);
            _ = scene.FindWithTag("Zombie");
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_reparented()
    {
        var world = new World(new WorldServices());
        var scene = world.LoadScene("Fixture", _ => { });
        var parent = scene.CreateObject("Parent", new Vector3(10, 0, 0));
        parent.Transform.Rotate(Vector3.UnitY, 90);
        var child = parent.AddChild("Child", new Vector3(0, 0, 2));
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position); // forward of a body turned right is +x

        parent.Transform.Position = new Vector3(0, 5, 0);
        // Moving the parent carries the child along with the rotation kept: the turned offset (2,
        // 0, 0) plus (0, 5, 0).
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);

        // Detaching must turn the world pose into the child's own, so moving the old parent
        // afterwards has no effect.
        child.Transform.SetParent(null);
        parent.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
    }

    /// <summary>
    /// Rotations leave small float errors, so points closer than 0.0001 count as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
