/*
 * Checks in what order a world calls its behaviours within a frame, and that one added at any
 * moment gets its Start before any per-frame call. Both tests have behaviours write "id.phase"
 * entries into one shared list, tick the world and then read the order out of that list. The first
 * puts several update orders on one object; the second lets a Spawner add a behaviour in the
 * middle of a chosen phase.
 */
using System.Collections;
using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Tests.Scenes;

public class UpdateOrderTests
{
    /// <summary>Logs every per-frame call; the subclasses differ only in their update order.</summary>
    private abstract class Logger : Behaviour
    {
        /// <summary>
        /// Each logger begins with a list of its own; a test replaces it with the shared one and
        /// sets Id before the first tick, or the entries would be lost to the test.
        /// </summary>
        public List<string> Log = new();
        public string Id = "";

        protected internal override void Start() => Add("Start");
        protected internal override void EarlyUpdate() => Add("EarlyUpdate");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");

        private void Add(string call) => Log.Add(Id + "." + call);
    }

    [UpdateOrder(UpdateOrderAttribute.ReadDevices)]
    private sealed class Reader : Logger;

    [UpdateOrder(UpdateOrderAttribute.WriteInput)]
    private sealed class Writer : Logger;

    private sealed class Plain : Logger;

    [UpdateOrder(50)]
    private sealed class Last : Logger;

    /// <summary>Adds a behaviour, in the phase it is told to, to a second object; the new one logs into the same list.</summary>
    private sealed class Spawner : Behaviour, IPointerDownHandler
    {
        public string When = "";
        public List<string> Log = null!;
        /// <summary>
        /// Limits the spawner to one addition; without it a phase that comes round each frame would
        /// add another behaviour every time.
        /// </summary>
        public bool Done;

        protected internal override void Start() => Maybe("Start");
        protected internal override void EarlyUpdate() => Maybe("EarlyUpdate");
        protected internal override void FixedUpdate() => Maybe("FixedUpdate");
        protected internal override void Update() => Maybe("Update");
        protected internal override void LateUpdate() => Maybe("LateUpdate");

        public void OnPointerDown(PointerEventData eventData) => Maybe("pointer");

        /// <summary>
        /// StartCoroutine runs a routine up to its first yield at once, so the yield is what moves
        /// the addition into the world's own coroutine step.
        /// </summary>
        public IEnumerator Later()
        {
            yield return null;
            Maybe("coroutine");
        }

        /// <summary>
        /// Each callback passes its own phase name and the one equal to When acts, so a single
        /// class serves all the cases.
        /// </summary>
        public void Maybe(string phase)
        {
            if (Done || phase != When)
                return;
            Done = true;
            // A lower order than the spawner's own, so an early insertion would shift the running list.
            var added = Scene.CreateObject("Late").AddComponent<Reader>();
            // Id and Log are set after AddComponent returns. Were Start called inside
            // AddComponent, its entry would go to the new object's private list under an empty id,
            // and the test would not find it.
            added.Id = "new";
            added.Log = Log;
            // Marks the moment of the addition; the test looks at what follows this entry.
            Log.Add("added in " + phase);
        }
    }

    [Theory]
    [InlineData(false, new[] { "read", "write", "plainA", "plainB", "last" })]
    [InlineData(true, new[] { "read", "write", "plainB", "plainA", "last" })]
    public void Within_each_phase_lower_orders_run_first_and_ties_in_the_order_added(bool reversed, string[] expected)
    {
        var world = new World(new WorldServices());
        var log = new List<string>();
        world.LoadScene("Order", scene =>
        {
            var go = scene.CreateObject("Thing");
            var adds = new List<(Func<Logger> add, string id)>
            {
                (() => go.AddComponent<Reader>(), "read"),
                (() => go.AddComponent<Writer>(), "write"),
                (() => go.AddComponent<Plain>(), "plainA"),
                (() => go.AddComponent<Last>(), "last"),
                (() => go.AddComponent<Plain>(), "plainB"),
            };
            // Reversed, the additions run plainB, last, plainA, write, read. The explicit orders
            // still sort the same way, and the tie between the two plain ones flips to plainB
            // first.
            if (reversed)
                adds.Reverse();
            foreach (var (add, id) in adds)
            {
                var b = add();
                b.Id = id;
                b.Log = log;
            }
        });
        // One tick is enough, and it must hold exactly one fixed step: the comparison below
        // expects a single entry per behaviour in each phase.
        world.Tick(0.02f);
        foreach (var phase in new[] { "EarlyUpdate", "FixedUpdate", "Update", "LateUpdate" })
            Assert.Equal(expected.Select(id => id + "." + phase), log.Where(l => l.EndsWith("." + phase, StringComparison.Ordinal)));
        // The phases themselves: every Start, then input before the fixed step, the fixed step before Update.
        Assert.True(log.FindLastIndex(l => l.EndsWith(".Start", StringComparison.Ordinal)) < log.IndexOf("read.EarlyUpdate"));
        // The last behaviour of one phase against the first of the next, so the phases cannot
        // interleave from one behaviour to another.
        Assert.True(log.IndexOf("last.EarlyUpdate") < log.IndexOf("read.FixedUpdate"));
        Assert.True(log.IndexOf("last.FixedUpdate") < log.IndexOf("read.Update"));
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("Start")]
    [InlineData("pointer")]
    [InlineData("EarlyUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("coroutine")]
    [InlineData("LateUpdate")]
    public void No_per_frame_call_reaches_a_behaviour_before_its_start(string when)
    {
        var world = new World(new WorldServices());
        var log = new List<string>();
        Spawner? spawner = null;
        world.LoadScene("Spawn", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            // Stretched over the whole screen so that the touch at (640, 360) lands on the
            // spawner's object.
            canvas.AddComponent<ScreenRect>().Stretch();
            spawner = canvas.AddComponent<Spawner>();
            spawner.When = when;
            spawner.Log = log;
        });
        if (when == "between frames")
            spawner!.Maybe(when);
        // Started before the first tick, so the routine is already past its first step and waiting
        // when the frames begin.
        if (when == "coroutine")
            spawner!.StartCoroutine(spawner.Later());
        if (when == "pointer")
            world.Input.SetTouches([new Touch(0, new Vector2(640, 360), Vector2.Zero, TouchPhase.Began)]);

        // Three frames leave at least one whole frame after the addition, even when it happens in
        // the LateUpdate of the first.
        for (var frame = 0; frame < 3; frame++)
            world.Tick(0.02f);

        var added = log.FindIndex(l => l.StartsWith("added in", StringComparison.Ordinal));
        Assert.True(added >= 0, string.Join(", ", log));
        // Its first call is Start, once; the first frame it runs in, it runs every phase after it.
        var calls = log.Skip(added + 1).Where(l => l.StartsWith("new.", StringComparison.Ordinal)).ToList();
        Assert.Single(calls, "new.Start");
        // Had a behaviour added in Update received that frame's LateUpdate, the entry would stand
        // before new.EarlyUpdate and break this sequence.
        Assert.Equal(["new.Start", "new.EarlyUpdate", "new.FixedUpdate", "new.Update", "new.LateUpdate"], calls.Take(5));
    }
}
