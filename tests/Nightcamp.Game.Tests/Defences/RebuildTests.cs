/*
 * Checks how the saved building state decides the fate of walls and turrets at load, and what a
 * later rebuild does. Load builds two pieces and one rebuild controller of each kind, runs one
 * frame and returns a Camp, whose Shown flattens the pieces into one comparable string. State 0 or
 * no state hides them, 1 restores full points, and 2 or 5 leaves each piece to its own saved
 * points. Preferences must be filled before Load, since its single frame already acts on them.
 */
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Defences;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class RebuildTests
{
    private const float Frame = 1f / 60f;

    private sealed record Camp(World World, MemoryPrefs Prefs, StructureHealth[] Walls, StructureHealth[] Turrets)
    {
        /// <summary>
        /// Saved points are looked up under the object's name, so 1:25:25 means active, 25 in the
        /// store and 25 in the component. Showing both exposes a mismatch, as in 0:25:0, where a
        /// hidden piece keeps its saved 25.
        /// </summary>
        public string Shown(StructureHealth[] pieces) =>
            string.Join(" ", pieces.Select(p => $"{(p.GameObject.ActiveSelf ? 1 : 0)}:{Prefs.GetInt(p.GameObject.Name)}:{p.live}"));
    }

    /// <summary>Two walls and two turrets with saved hit points; the rebuild controllers come first or last.</summary>
    private static Camp Load(MemoryPrefs prefs, bool controllersFirst)
    {
        var world = new World(new WorldServices { Prefs = prefs });
        StructureHealth[] walls = [], turrets = [];
        world.LoadScene("Camp", scene =>
        {
            var wallRing = scene.CreateObject("Walls");
            var turretGroup = scene.CreateObject("Turrets");
            RebuildWalls? rebuildWalls = null;
            RebuildTurret? rebuildTurrets = null;
            if (controllersFirst)
            {
                rebuildWalls = wallRing.AddComponent<RebuildWalls>();
                rebuildTurrets = turretGroup.AddComponent<RebuildTurret>();
            }
            walls = [Piece<LiveWalls>(scene, "WallA", wallRing, 60), Piece<LiveWalls>(scene, "WallB", wallRing, 80)];
            turrets = [Piece<LiveTurret>(scene, "TurretA", turretGroup, 50), Piece<LiveTurret>(scene, "TurretB", turretGroup, 50)];
            rebuildWalls ??= wallRing.AddComponent<RebuildWalls>();
            rebuildTurrets ??= turretGroup.AddComponent<RebuildTurret>();
            // Filled last because the pieces do not exist yet when the controllers are created
            // first; either order has its lists before the frame runs.
            rebuildWalls.walls = walls.Select(w => w.GameObject).ToArray();
            rebuildTurrets.Turrets = turrets.Select(t => t.GameObject).ToArray();
        });
        world.Tick(Frame);
        return new Camp(world, prefs, walls, turrets);
    }

    private static T Piece<T>(Scene scene, string name, GameObject parent, int startlive) where T : StructureHealth, new()
    {
        var piece = scene.CreateObject(name, default, parent.Transform);
        var live = piece.AddComponent<T>();
        live.startlive = startlive;
        return live;
    }

    public static TheoryData<int?, bool, string, string> Loads => new()
    {
        // saved state (null: never written), controllers first, then walls and turrets as shown:saved:live after the load
        { null, false, "0:25:0 0:0:0", "0:25:0 0:0:0" },
        { 0, true, "0:25:0 0:0:0", "0:25:0 0:0:0" },
        { 1, false, "1:60:60 1:80:80", "1:50:50 1:50:50" },
        { 1, true, "1:60:60 1:80:80", "1:50:50 1:50:50" },
        { 2, false, "1:25:25 0:0:0", "1:25:25 0:0:0" },
        { 2, true, "1:25:25 0:0:0", "1:25:25 0:0:0" },
        { 5, false, "1:25:25 0:0:0", "1:25:25 0:0:0" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void At_load_the_building_state_hides_restores_or_leaves_every_piece_whichever_runs_first(int? state, bool controllersFirst, string walls, string turrets)
    {
        // One piece worn to 25, the other fallen (0), for walls and turrets alike.
        var prefs = new MemoryPrefs();
        // WallB gets no entry while TurretB is written as 0; both read back as 0, so a missing
        // entry must end like a fallen piece.
        prefs.SetInt("WallA", 25);
        prefs.SetInt("TurretA", 25);
        prefs.SetInt("TurretB", 0);
        if (state is int s)
        {
            prefs.SetInt(PrefKeys.WallsState, s);
            prefs.SetInt(PrefKeys.TurretsState, s);
        }
        var camp = Load(prefs, controllersFirst);

        Assert.Equal(walls, camp.Shown(camp.Walls));
        Assert.Equal(turrets, camp.Shown(camp.Turrets));
    }

    [Fact]
    public void A_rebuild_after_the_state_turns_1_restores_pieces_that_were_hidden_since_the_load()
    {
        var camp = Load(new MemoryPrefs(), controllersFirst: false);
        // Only the wall key changes, which is why the turrets still read 0:0:0 at the end.
        camp.Prefs.SetInt(PrefKeys.WallsState, 1);
        // No frame runs before the check, so the pieces must be active, with 60 and 80 both saved
        // and live, as soon as this returns.
        camp.World.Scene.All<RebuildWalls>()[0].rebuildwalls();
        Assert.Equal("1:60:60 1:80:80", camp.Shown(camp.Walls));

        // Their own start, on the next frame, finds the same points; a hit then counts from them.
        camp.World.Tick(Frame);
        camp.Walls[1].restarlivewalls();
        Assert.Equal("1:60:60 1:79:79", camp.Shown(camp.Walls));
        Assert.Equal("0:0:0 0:0:0", camp.Shown(camp.Turrets));
    }
}
