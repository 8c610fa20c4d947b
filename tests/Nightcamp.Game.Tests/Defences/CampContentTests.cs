/*
 * Loads the real "GameMap" scene from a save held in memory and checks the content that the
 * defence code leans on: wall ring, turrets, base camp, alert label and damage overlay. Each test
 * fills a MemoryPrefs, passes it to Load and then reads the scene by tag or component. The save is
 * the only input, and it outlives a scene, which is how the reload test carries damage from one
 * load to the next. TaggedObjects also returns hidden pieces, while FindGameObjectsWithTag returns
 * active ones, and the tests use that difference to tell "hidden" from "missing".
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Defences;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class CampContentTests
{
    private const float Frame = 1f / 60f;

    private static World Load(MemoryPrefs prefs)
    {
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs });
        world.LoadScene("GameMap");
        world.Tick(Frame);
        return world;
    }

    [Fact]
    public void The_camp_has_a_ring_of_uniquely_named_walls_turrets_inside_and_the_base_camp_at_the_centre()
    {
        var world = Load(Saves.PastTutorial());
        var scene = world.Scene;
        var walls = scene.TaggedObjects("Wall_LV1").ToList();
        var turrets = scene.TaggedObjects("Canon").ToList();

        Assert.True(walls.Count >= 16, $"{walls.Count} wall pieces");
        Assert.InRange(turrets.Count, 3, 4);
        // A piece's name is also its key in the save, where its hit points are kept. Two pieces
        // with one name would share their points, and a name equal to another save key would
        // overwrite that value.
        var keys = walls.Concat(turrets).Select(o => o.Name).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.DoesNotContain(keys, k => k is "Walls_State" or "Turrets_State" or "Money" or "Difficulty" or "none");

        foreach (var wall in walls)
        {
            var live = wall.GetComponent<LiveWalls>()!;
            Assert.True(live.startlive > 0);
            Assert.NotNull(live.alert);
            Assert.NotNull(wall.GetComponent<BoxCollider>());
            // Distance from the centre on the ground, height left out: a piece at x 0, z 16 gives
            // 16.
            var r = new Vector2(wall.Transform.Position.X, wall.Transform.Position.Z).Length();
            Assert.InRange(r, 14, 18);
            // Crossing moves the player to the gate's first child, so that child has to be a bare
            // marker and not a visible part of the wall.
            if (live.istorreta)
                Assert.True(wall.Transform.ChildCount > 0 && wall.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.MeshRenderer>() == null,
                    "a crossable piece's first child is its crossing point");
        }
        var gates = walls.Where(w => w.GetComponent<LiveWalls>()!.istorreta).ToList();
        Assert.NotEmpty(gates);
        // Some gates lead out of the ring and some back in.
        var sides = gates.Select(g => new Vector2(g.Transform.GetChild(0).Position.X, g.Transform.GetChild(0).Position.Z).Length() > 16).Distinct().Count();
        // Two distinct values mean both true and false turned up, for example crossing points at
        // 17 and at 15. Gates that all led the same way would give 1.
        Assert.Equal(2, sides);

        foreach (var turret in turrets)
        {
            var live = turret.GetComponent<LiveTurret>()!;
            Assert.True(live.startlive > 0);
            Assert.NotNull(live.alert);
            // 14 is the inner limit allowed for the walls above, so a turret always stands inside
            // the ring.
            Assert.True(new Vector2(turret.Transform.Position.X, turret.Transform.Position.Z).Length() < 14);
        }

        var camp = Assert.Single(scene.TaggedObjects("Base_Camp"));
        Assert.True(new Vector2(camp.Transform.Position.X, camp.Transform.Position.Z).Length() < 0.01f);
    }

    [Fact]
    public void On_a_fresh_save_walls_and_turrets_are_hidden_until_bought()
    {
        var world = Load(Saves.PastTutorial());
        Assert.Empty(world.Scene.FindGameObjectsWithTag("Wall_LV1"));
        Assert.Empty(world.Scene.FindGameObjectsWithTag("Canon"));
        // The pieces exist but are inactive. Without this check, a map with no walls at all would
        // pass the two checks above.
        Assert.NotEmpty(world.Scene.TaggedObjects("Wall_LV1"));
    }

    [Fact]
    public void After_a_fall_a_reload_keeps_the_fallen_piece_hidden_and_the_others_at_their_saved_points()
    {
        var prefs = Saves.PastTutorial();
        prefs.SetInt(PrefKeys.WallsState, 1);
        var world = Load(prefs);
        var names = world.Scene.TaggedObjects("Wall_LV1").Select(w => w.Name).ToList();
        // A night wore every piece down to 30, and the first to its last point. (A load with the walls standing
        // restores them all, so the damage is written into the running scene.)
        foreach (var name in names)
            prefs.SetInt(name, 30);
        // One point left, so that the single blow below brings down this piece and no other.
        prefs.SetInt(names[0], 1);

        var fallen = world.Scene.FindGameObjectsWithTag("Wall_LV1").Single(w => w.Name == names[0]);
        fallen.GetComponent<LiveWalls>()!.restarlivewallsboss();
        // State 1 makes a load restore every wall; the fall changes it to 2, and the reload below
        // then keeps the saved points.
        Assert.Equal(2, prefs.GetInt(PrefKeys.WallsState));
        var alert = fallen.GetComponent<LiveWalls>()!.alert!;
        Assert.Same(world.Scene.All<Text>().Single(t => t.GameObject.Name == "AlertLabel"), alert);

        world.LoadScene("GameMap");
        world.Tick(Frame);
        var standing = world.Scene.FindGameObjectsWithTag("Wall_LV1");
        Assert.DoesNotContain(standing, w => w.Name == names[0]);
        // One piece fewer than before the fall: the others must come back active, not just the
        // fallen one stay away.
        Assert.Equal(names.Count - 1, standing.Length);
        Assert.All(standing, w => Assert.Equal(30, w.GetComponent<LiveWalls>()!.live));
    }

    [Fact]
    public void The_alert_label_starts_empty_and_the_damage_overlay_covers_the_screen_in_clear_red()
    {
        var world = Load(Saves.PastTutorial());
        var alert = world.Scene.All<Text>().Single(t => t.GameObject.Name == "AlertLabel");
        Assert.Equal("", alert.Content);

        var player = world.Scene.FindWithTag(Tags.Player)!;
        var overlay = player.GetComponent<Nightcamp.Game.Player.PlayerHealth>()!.live!;
        // Zero alpha keeps the overlay invisible at the start, while its colour is already red.
        Assert.Equal(0f, overlay.Color.A);
        Assert.True(overlay.Color.R > 0.5f && overlay.Color.G < 0.1f && overlay.Color.B < 0.1f);
        var (min, max) = overlay.GetComponent<ScreenRect>()!.ScreenBounds(1280, 720);
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(1280, 720), max);
    }
}
