/*
 * Checks how walls and turrets lose points, warn on a shared label, fall and read their points
 * back from the store. Each test builds a Fixture, which saves the points, creates two walls and a
 * turret on one label and runs a frame; the test then hits pieces directly and inspects store,
 * component, label and active flag. A piece whose points are 0 or less is already hidden after
 * that frame, so a test must give points to whatever it wants standing.
 */
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Defences;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Tests.Defences;

public class StructureHealthTests
{
    private const float Frame = 1f / 60f;
    private const string WallWarning = "¡Your walls will be destroyed shortly!";
    private const string TurretWarning = "¡Your turrets will be destroyed shortly!";
    /// <summary>
    /// Neither the red of a warning nor the black of a cleared label, so an untouched label can be
    /// told from both.
    /// </summary>
    private static readonly Color SceneColor = new(0.2f, 0.9f, 0.2f);

    private sealed class Fixture
    {
        public readonly MemoryPrefs Prefs = new();
        public readonly World World;
        public Text Alert = null!;
        public LiveWalls WallA = null!;
        public LiveWalls WallB = null!;
        public LiveTurret Turret = null!;

        public Fixture(int wallA = 0, int wallB = 0, int turret = 0)
        {
            // Saved before the scene exists, because the pieces take their points from the store
            // during the load and first frame.
            Prefs.SetInt("WallA", wallA);
            Prefs.SetInt("WallB", wallB);
            Prefs.SetInt("TurretA", turret);
            World = new World(new WorldServices { Prefs = Prefs });
            World.LoadScene("Fixture", scene =>
            {
                // The label has to come first: Make hands this same instance to each piece, so
                // they all write to one text.
                Alert = scene.CreateObject("Alert").AddComponent<Text>();
                Alert.Content = "scene text";
                Alert.Color = SceneColor;
                this.WallA = Make<LiveWalls>(scene, "WallA", "Wall_LV1");
                this.WallB = Make<LiveWalls>(scene, "WallB", "Wall_LV1");
                this.Turret = Make<LiveTurret>(scene, "TurretA", "Canon");
            });
            World.Tick(Frame);
        }

        private T Make<T>(Scene scene, string name, string tag) where T : StructureHealth, new()
        {
            var go = scene.CreateObject(name);
            go.Tag = tag;
            var health = go.AddComponent<T>();
            health.alert = Alert;
            health.startlive = 40;
            return health;
        }
    }

    /// <summary>
    /// An ordinary hit takes 1 point and a boss hit 2. The rows pin the edges of the warning band,
    /// judged on the points left: a wall warns at 10 (12 - 2) but not at 11 (12 - 1). For a turret
    /// the band depends on the hit: an ordinary one warns at 10 (11 - 1), while a boss hit is
    /// silent at 6 (8 - 2) and warns at 5 (7 - 2).
    /// </summary>
    public static TheoryData<bool, int, bool, int, string> Hits => new()
    {
        // turret?, start, boss?, after, label text ("scene text" = untouched)
        { false, 11, false, 10, WallWarning },
        { false, 12, false, 11, "scene text" },
        { false, 12, true, 10, WallWarning },
        { false, 2, false, 1, WallWarning },
        { true, 8, false, 7, TurretWarning },
        { true, 11, false, 10, TurretWarning },
        { true, 6, true, 4, TurretWarning },
        { true, 7, true, 5, TurretWarning },
        { true, 8, true, 6, "scene text" },
        { true, 3, true, 1, TurretWarning },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_lowers_the_saved_points_and_warns_in_red_inside_the_band(bool isTurret, int start, bool boss, int after, string text)
    {
        var f = isTurret ? new Fixture(turret: start, wallA: 50) : new Fixture(wallA: start);
        StructureHealth target = isTurret ? f.Turret : f.WallA;
        var key = isTurret ? "TurretA" : "WallA";
        if (boss)
            target.restarlivewallsboss();
        else
            target.restarlivewalls();

        Assert.Equal(after, f.Prefs.GetInt(key));
        Assert.Equal(after, target.live);
        Assert.Equal(key, target.livesaveid);
        Assert.Equal(text, f.Alert.Content);
        Assert.Equal(text == "scene text" ? SceneColor : new Color(1, 0, 0, 1), f.Alert.Color);
        Assert.True(target.GameObject.ActiveSelf);
        // Surviving a hit must not mark the kind as fallen; neither key was written, so both still
        // read 0.
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.TurretsState));
    }

    /// <summary>
    /// Points are not clamped at zero: a boss hit on a wall with 1 point stores 1 - 2 = -1, and
    /// that counts as fallen just like an exact 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, -1, "Walls_State")]
    [InlineData(false, 1, false, 0, "Walls_State")]
    [InlineData(true, 2, true, 0, "Turrets_State")]
    [InlineData(true, 1, false, 0, "Turrets_State")]
    public void At_zero_or_less_the_structure_hides_clears_the_label_and_marks_its_kind_fallen(bool isTurret, int start, bool boss, int after, string stateKey)
    {
        // The other pieces start at 30 or 50, well above the warning band, so nothing keeps the
        // label from clearing.
        var f = isTurret ? new Fixture(turret: start, wallA: 50, wallB: 50) : new Fixture(wallA: start, wallB: 30, turret: 50);
        // Starts at 1 so that the 2 read later can only come from the fall.
        f.Prefs.SetInt(stateKey, 1);
        StructureHealth target = isTurret ? f.Turret : f.WallA;
        if (boss)
            target.restarlivewallsboss();
        else
            target.restarlivewalls();

        Assert.Equal(after, f.Prefs.GetInt(target.GameObject.Name));
        Assert.Equal("", f.Alert.Content);
        Assert.Equal(new Color(0, 0, 0, 1), f.Alert.Color);
        Assert.Equal(2, f.Prefs.GetInt(stateKey));
        Assert.False(target.GameObject.ActiveSelf);
        Assert.DoesNotContain(target.GameObject, f.World.Scene.FindGameObjectsWithTag(isTurret ? "Canon" : "Wall_LV1"));

        // The other pieces keep their own points and can still be hit.
        if (!isTurret)
        {
            Assert.True(f.WallB.GameObject.ActiveSelf);
            f.WallB.restarlivewalls();
            Assert.Equal(29, f.Prefs.GetInt("WallB"));
        }
    }

    [Theory]
    // A wall falls while the other wall is nearly gone: its warning stays, unbroken.
    [InlineData(5, 50, WallWarning)]
    // A wall falls while only a turret is nearly gone: the label turns to the turret's warning.
    [InlineData(50, 5, TurretWarning)]
    // Nothing else in danger: the label clears.
    [InlineData(12, 12, "")]
    public void A_fall_leaves_the_warning_up_while_another_structure_on_the_label_is_still_nearly_gone(int wallB, int turret, string text)
    {
        var f = new Fixture(wallA: 1, wallB: wallB, turret: turret);
        // The fall comes last, so the label shows what it leaves behind. With 5 and 50, WallB
        // drops to 4 and warns, the turret at 49 does not, and WallA going from 1 to 0 must keep
        // the wall warning.
        f.WallB.restarlivewalls();
        f.Turret.restarlivewalls();
        f.WallA.restarlivewalls();

        Assert.False(f.WallA.GameObject.ActiveSelf);
        Assert.Equal(text, f.Alert.Content);
        Assert.Equal(text == "" ? new Color(0, 0, 0, 1) : new Color(1, 0, 0, 1), f.Alert.Color);
    }

    [Fact]
    public void At_creation_a_structure_with_no_points_or_none_saved_hides_and_the_others_stand()
    {
        // Both 0 and a negative value hide a piece; startlive, 40 here, does not stand in for
        // them, and WallB likewise keeps its saved 25.
        var f = new Fixture(wallA: 0, wallB: 25, turret: -3);
        Assert.False(f.WallA.GameObject.ActiveSelf);
        Assert.True(f.WallB.GameObject.ActiveSelf);
        Assert.Equal(25, f.WallB.live);
        Assert.False(f.Turret.GameObject.ActiveSelf);
        Assert.Equal("WallB", f.WallB.livesaveid);
    }

    [Fact]
    public void Updatelive_rereads_the_store()
    {
        var f = new Fixture(wallB: 25);
        // Changes the store behind the component's back, after the load has already given it 25.
        f.Prefs.SetInt("WallB", 40);
        f.WallB.updatelive();
        Assert.Equal(40, f.WallB.live);
    }
}
