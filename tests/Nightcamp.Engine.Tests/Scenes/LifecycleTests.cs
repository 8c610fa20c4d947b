/*
 * Pins down when the engine calls a behaviour's lifecycle methods, and in what order. Most tests
 * build a small scene with a Recorder in it, drive the world by calling Tick with chosen frame
 * lengths, and compare the recorder's log with the expected calls. The log is often cleared
 * between steps, so an expected list covers just the step before it. Frames of 0.005 s are used
 * where fixed steps would clutter the log, since several of them fit into one 0.02 s step.
 */
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Loads a scene with one recorder and hands both back. StartRoutine can be set after
    /// AddComponent because Start, which reads it, does not run until the first Tick.
    /// </summary>
    private static (World world, Recorder recorder) Make(bool routine = false)
    {
        var world = new World(new WorldServices());
        Recorder? recorder = null;
        world.LoadScene("Fixture", scene =>
        {
            recorder = scene.CreateObject("Thing").AddComponent<Recorder>();
            recorder.StartRoutine = routine;
        });
        return (world, recorder!);
    }

    [Fact]
    public void A_frame_runs_start_fixed_steps_update_routines_and_late_update_in_order()
    {
        var (world, r) = Make(routine: true);
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Log);
        r.Log.Clear();

        world.Tick(0.045f); // two fixed steps of 0.02 s fit, 0.005 s carries over
        // Routine follows Start directly because StartCoroutine runs the body up to its first
        // yield. The routine is not resumed again in this frame.
        Assert.Equal(["r.Start", "r.Routine", "r.FixedUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Log);
        r.Log.Clear();

        world.Tick(0.016f); // 0.021 s accumulated: one step
        // From the second frame on, a routine that yielded null resumes between Update and
        // LateUpdate.
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.Routine", "r.LateUpdate"], r.Log);
    }

    /// <summary>
    /// Expected steps are game time divided by 0.02 s: 60 frames of 1/60 s make 1 s, hence 50
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(1f, 3, 50)] // a frame is clamped to 1/3 s: three one-second frames give one second of steps
    public void Fixed_steps_follow_game_time_whatever_the_frame_rate(float frame, int ticks, int expectedSteps)
    {
        var (world, r) = Make();
        for (var i = 0; i < ticks; i++)
            world.Tick(frame);
        // Summed float frame times can end just short of the last step, so one step fewer is
        // accepted.
        Assert.InRange(r.Log.Count(c => c == "r.FixedUpdate"), expectedSteps - 1, expectedSteps);
        Assert.Equal(ticks * Math.Min(frame, 1f / 3f), world.Time.Elapsed, 3);
    }

    /// <summary>
    /// Nothing wakes while the build function is running. Afterwards objects wake in creation
    /// order, and each gets Awake and OnEnable before the next one's turn.
    /// </summary>
    [Fact]
    public void Build_functions_hold_back_awake_until_every_field_is_set()
    {
        var world = new World(new WorldServices());
        var seen = new List<string>();
        world.LoadScene("Fixture", scene =>
        {
            var a = scene.CreateObject("A").AddComponent<Recorder>();
            a.Id = "a";
            a.Log = seen; // set after AddComponent: Awake must already see it
            var b = scene.CreateObject("B").AddComponent<Recorder>();
            b.Id = "b";
            b.Log = seen;
            Assert.Empty(seen);
        });
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], seen);
    }

    /// <summary>
    /// Outside a build function AddComponent wakes the component before it returns. Its Awake and
    /// OnEnable therefore go to its first list, ahead of the swap to r.Log, and the expected calls
    /// hold late.Start but no late.Awake.
    /// </summary>
    [Fact]
    public void A_component_added_to_a_live_object_wakes_at_once_and_starts_next_frame()
    {
        var (world, r) = Make();
        world.Tick(0.005f);
        var late = r.GameObject.AddComponent<Recorder>();
        late.Id = "late";
        late.Log = r.Log;
        r.Log.Clear();
        world.Tick(0.005f);
        Assert.Equal(["late.Start", "r.Update", "late.Update", "r.LateUpdate", "late.LateUpdate"], r.Log);
    }

    /// <summary>
    /// Each case gives the switch to use, the calls expected on switching off and on, and whether a
    /// running coroutine outlives it. Disabling the behaviour stops Update but leaves its routine
    /// running; deactivating the object or its parent ends the routine for good.
    /// </summary>
    [Theory]
    [InlineData("deactivate object", new[] { "r.OnDisable" }, new[] { "r.OnEnable" }, false)]
    [InlineData("disable behaviour", new[] { "r.OnDisable" }, new[] { "r.OnEnable" }, true)]
    [InlineData("deactivate parent", new[] { "r.OnDisable" }, new[] { "r.OnEnable" }, false)]
    public void Switching_off_stops_frames_and_deactivation_alone_ends_routines(string how, string[] off, string[] on, bool routineSurvives)
    {
        var world = new World(new WorldServices());
        Recorder? r = null;
        GameObject? parent = null;
        world.LoadScene("Fixture", scene =>
        {
            parent = scene.CreateObject("Parent");
            r = parent.AddChild("Child").AddComponent<Recorder>();
            r.StartRoutine = true;
        });
        // This first frame runs Start, which launches the routine the rest of the test follows.
        world.Tick(0.005f);
        r!.Log.Clear();

        Switch(false);
        Assert.Equal(off, r.Log);
        r.Log.Clear();
        world.Tick(0.005f);
        Assert.Equal(routineSurvives ? ["r.Routine"] : [], r.Log);

        r.Log.Clear();
        Switch(true);
        Assert.Equal(on, r.Log);
        r.Log.Clear();
        world.Tick(0.005f);
        Assert.Contains("r.Update", r.Log);
        // Start does not run a second time, so a routine ended by deactivation stays gone after
        // switching on again.
        Assert.Equal(routineSurvives, r.Log.Contains("r.Routine"));

        void Switch(bool value) => SwitchBy(how, r, parent!, value);
    }

    /// <summary>
    /// Switching off comes after the load, when Awake and OnEnable have run, but before the first
    /// Tick, so Start is still owed.
    /// </summary>
    [Theory]
    [InlineData("deactivate object")]
    [InlineData("disable behaviour")]
    [InlineData("deactivate parent")]
    public void A_behaviour_switched_off_before_its_start_starts_the_frame_after_it_is_switched_on(string how)
    {
        var world = new World(new WorldServices());
        Recorder? r = null;
        GameObject? parent = null;
        world.LoadScene("Fixture", scene =>
        {
            parent = scene.CreateObject("Parent");
            r = parent.AddChild("Child").AddComponent<Recorder>();
        });
        Switch(false);
        // Frames in which nothing wakes: the waiting behaviour must not be forgotten.
        for (var i = 0; i < 3; i++)
            world.Tick(0.005f);
        Assert.DoesNotContain("r.Start", r!.Log);

        Switch(true);
        r.Log.Clear();
        world.Tick(0.005f);
        // Only the first entry is compared exactly, because this fourth 0.005 s frame brings the
        // total to about 0.02 s and a FixedUpdate may follow Start.
        Assert.Equal("r.Start", r.Log.FirstOrDefault());
        Assert.Contains("r.Update", r.Log);

        void Switch(bool value) => SwitchBy(how, r!, parent!, value);
    }

    /// <summary>Switches the recorder off or on as the case says: its object, itself, or its parent.</summary>
    private static void SwitchBy(string how, Recorder r, GameObject parent, bool value)
    {
        switch (how)
        {
            case "deactivate object": r.GameObject.SetActive(value); break;
            case "disable behaviour": r.Enabled = value; break;
            // Any name not listed above lands here, so a new case needs a branch of its own.
            default: parent.SetActive(value); break;
        }
    }

    /// <summary>
    /// Deactivating the object inside the build function holds back even Awake, so the log stays
    /// empty until the first activation, and then the full sequence runs from the start.
    /// </summary>
    [Fact]
    public void An_object_built_inactive_wakes_when_first_activated()
    {
        var world = new World(new WorldServices());
        Recorder? r = null;
        world.LoadScene("Fixture", scene =>
        {
            var go = scene.CreateObject("Hidden");
            r = go.AddComponent<Recorder>();
            go.SetActive(false);
        });
        world.Tick(0.005f);
        Assert.Empty(r!.Log);
        r.GameObject.SetActive(true);
        world.Tick(0.005f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], r.Log);
    }

    /// <summary>
    /// Destroy only marks the object. It and its child still get a whole frame, and at the end of
    /// that frame the child is disabled and destroyed before its parent.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        var world = new World(new WorldServices());
        Recorder? parent = null;
        Recorder? child = null;
        world.LoadScene("Fixture", scene =>
        {
            parent = scene.CreateObject("Parent").AddComponent<Recorder>();
            parent.Id = "p";
            child = parent.GameObject.AddChild("Child").AddComponent<Recorder>();
            child.Id = "c";
            // Sharing one list is what makes the order of calls between parent and child visible.
            child.Log = parent.Log;
        });
        world.Tick(0.005f);
        parent!.Log.Clear();

        world.Scene.Destroy(parent.GameObject);
        Assert.False(parent.GameObject.IsDestroyed);
        Assert.Empty(parent.Log);

        world.Tick(0.005f); // still runs this frame, destroyed at its end
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], parent.Log);
        Assert.True(parent.GameObject.IsDestroyed && child!.GameObject.IsDestroyed);
        Assert.Empty(world.Scene.Objects);

        parent.Log.Clear();
        world.Tick(0.005f);
        Assert.Empty(parent.Log);
    }

    [Fact]
    public void A_template_copy_wakes_once_built_and_is_independent()
    {
        var world = new World(new WorldServices());
        world.LoadScene("Fixture", _ => { });
        var seen = new List<string>();
        var template = new Template("Enemy", root =>
        {
            var r = root.AddComponent<Recorder>();
            r.Log = seen;
            // Records the x position seen during the build as the id. It reads 0 for both copies,
            // although they are placed at 3 and 5, which shows that placement comes after the
            // build function.
            r.Id = root.Transform.Position.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
            root.AddChild("Head", new System.Numerics.Vector3(0, 1, 0));
        });
        var a = world.Scene.Instantiate(template, new System.Numerics.Vector3(3, 0, 0));
        var b = world.Scene.Instantiate(template, new System.Numerics.Vector3(5, 0, 0));
        // The four entries are there without a Tick, so a copy wakes inside Instantiate, once its
        // build function has set Log.
        Assert.Equal(["0.Awake", "0.OnEnable", "0.Awake", "0.OnEnable"], seen); // built at the origin, then placed
        Assert.NotSame(a, b);
        // The head's offset (0, 1, 0) is added to the copy's position (5, 0, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), b.Transform.Find("Head")!.Position);
        Assert.Equal("Enemy", a.Name);
    }

    /// <summary>
    /// Turns itself off in its constructor, before it belongs to an object. Log is ready by then
    /// because field initialisers run ahead of the constructor body.
    /// </summary>
    private sealed class BornOff : Behaviour
    {
        public readonly List<string> Log = new();

        public BornOff() => Enabled = false;

        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Update() => Log.Add("Update");
    }

    /// <summary>
    /// Enabled governs OnEnable and Update but not Awake, which runs on attachment even for a
    /// disabled component. OnEnable waits for the first switch to true.
    /// </summary>
    [Fact]
    public void A_component_switched_off_before_it_is_attached_wakes_without_enabling()
    {
        var world = new World(new WorldServices());
        var scene = world.LoadScene("Fixture", _ => { });
        var off = scene.CreateObject("Thing").AddComponent<BornOff>();
        world.Tick(0.005f);
        Assert.Equal(["Awake"], off.Log);
        off.Enabled = true;
        world.Tick(0.005f);
        Assert.Equal(["Awake", "OnEnable", "Update"], off.Log);
    }
}
