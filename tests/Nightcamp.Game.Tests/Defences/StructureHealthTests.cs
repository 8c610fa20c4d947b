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
    private static readonly Color SceneColor = new(0.2f, 0.9f, 0.2f);

    private sealed class Fixture
    {
        public readonly MemoryPrefs prefs = new();
        public readonly World world;
        public Text alert = null!;
        public LiveWalls wallA = null!;
        public LiveWalls wallB = null!;
        public LiveTurret turret = null!;

        public Fixture(int wallA = 0, int wallB = 0, int turret = 0)
        {
            prefs.SetInt("WallA", wallA);
            prefs.SetInt("WallB", wallB);
            prefs.SetInt("TurretA", turret);
            world = new World(new WorldServices { Prefs = prefs });
            world.LoadScene("Fixture", scene =>
            {
                alert = scene.CreateObject("Alert").AddComponent<Text>();
                alert.text = "scene text";
                alert.color = SceneColor;
                this.wallA = Make<LiveWalls>(scene, "WallA", "Wall_LV1");
                this.wallB = Make<LiveWalls>(scene, "WallB", "Wall_LV1");
                this.turret = Make<LiveTurret>(scene, "TurretA", "Canon");
            });
            world.Tick(Frame);
        }

        private T Make<T>(Scene scene, string name, string tag) where T : StructureHealth, new()
        {
            var go = scene.CreateObject(name);
            go.tag = tag;
            var health = go.AddComponent<T>();
            health.alert = alert;
            health.startlive = 40;
            return health;
        }
    }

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
        StructureHealth target = isTurret ? f.turret : f.wallA;
        var key = isTurret ? "TurretA" : "WallA";
        if (boss)
            target.restarlivewallsboss();
        else
            target.restarlivewalls();

        Assert.Equal(after, f.prefs.GetInt(key));
        Assert.Equal(after, target.live);
        Assert.Equal(key, target.livesaveid);
        Assert.Equal(text, f.alert.text);
        Assert.Equal(text == "scene text" ? SceneColor : new Color(1, 0, 0, 1), f.alert.color);
        Assert.True(target.gameObject.activeSelf);
        Assert.Equal(0, f.prefs.GetInt(PrefKeys.WallsState));
        Assert.Equal(0, f.prefs.GetInt(PrefKeys.TurretsState));
    }

    [Theory]
    [InlineData(false, 1, true, -1, "Walls_State")]
    [InlineData(false, 1, false, 0, "Walls_State")]
    [InlineData(true, 2, true, 0, "Turrets_State")]
    [InlineData(true, 1, false, 0, "Turrets_State")]
    public void At_zero_or_less_the_structure_hides_clears_the_label_and_marks_its_kind_fallen(bool isTurret, int start, bool boss, int after, string stateKey)
    {
        var f = isTurret ? new Fixture(turret: start, wallA: 50, wallB: 50) : new Fixture(wallA: start, wallB: 30, turret: 50);
        f.prefs.SetInt(stateKey, 1);
        StructureHealth target = isTurret ? f.turret : f.wallA;
        if (boss)
            target.restarlivewallsboss();
        else
            target.restarlivewalls();

        Assert.Equal(after, f.prefs.GetInt(target.gameObject.name));
        Assert.Equal("", f.alert.text);
        Assert.Equal(new Color(0, 0, 0, 1), f.alert.color);
        Assert.Equal(2, f.prefs.GetInt(stateKey));
        Assert.False(target.gameObject.activeSelf);
        Assert.DoesNotContain(target.gameObject, f.world.Scene.FindGameObjectsWithTag(isTurret ? "Canon" : "Wall_LV1"));

        // The other pieces keep their own points and can still be hit.
        if (!isTurret)
        {
            Assert.True(f.wallB.gameObject.activeSelf);
            f.wallB.restarlivewalls();
            Assert.Equal(29, f.prefs.GetInt("WallB"));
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
        f.wallB.restarlivewalls();
        f.turret.restarlivewalls();
        f.wallA.restarlivewalls();

        Assert.False(f.wallA.gameObject.activeSelf);
        Assert.Equal(text, f.alert.text);
        Assert.Equal(text == "" ? new Color(0, 0, 0, 1) : new Color(1, 0, 0, 1), f.alert.color);
    }

    [Fact]
    public void At_creation_a_structure_with_no_points_or_none_saved_hides_and_the_others_stand()
    {
        var f = new Fixture(wallA: 0, wallB: 25, turret: -3);
        Assert.False(f.wallA.gameObject.activeSelf);
        Assert.True(f.wallB.gameObject.activeSelf);
        Assert.Equal(25, f.wallB.live);
        Assert.False(f.turret.gameObject.activeSelf);
        Assert.Equal("WallB", f.wallB.livesaveid);
    }

    [Fact]
    public void Updatelive_rereads_the_store()
    {
        var f = new Fixture(wallB: 25);
        f.prefs.SetInt("WallB", 40);
        f.wallB.updatelive();
        Assert.Equal(40, f.wallB.live);
    }
}
