/*
 * Checks that copies of a template are pooled and reused without carrying anything over from their
 * earlier life. A destroyed copy goes to its template's pool at the end of the frame and can be
 * handed out again after the following frame has run. Reuse keeps the same objects and components
 * but resets their state and repeats the wake-up calls of a fresh copy. The tests therefore
 * compare identity with Same and NotSame and tick twice between a destruction and the expected
 * reuse.
 */
using System.Numerics;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Tests.Scenes;

public class TemplateReuseTests
{
    /// <summary>A component with the kinds of state a life changes: numbers, a list, an array, a shared log, a delegate.</summary>
    private sealed class Life : Behaviour
    {
        public int Hits;
        public float Speed = 2f;
        public Vector3? Target;
        public readonly List<int> Seen = new();
        public readonly int[] Slots = [1, 2, 3];
        public List<string> Log = new();
        public string Id = "";
        public Action Poke;

        /// <summary>
        /// The delegate captures this instance, so after a reset it must still count on the same
        /// component's Hits.
        /// </summary>
        public Life() => Poke = () => Hits++;

        protected internal override void Awake() => Log.Add(Id + ".Awake");
        protected internal override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected internal override void Start() => Log.Add(Id + ".Start");
        protected internal override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Provides a world, an empty scene and a template of a root with one child arm, each with a
    /// Life. Both write to the returned log, which stays empty until a copy is made.
    /// </summary>
    private static (World world, Scene scene, Template template, List<string> log) Make()
    {
        var world = new World(new WorldServices());
        var log = new List<string>();
        var template = new Template("Thing", root =>
        {
            root.Tag = "Enemy";
            root.AddComponent<Rigidbody>().Mass = 3f;
            root.AddComponent<SphereCollider>().Radius = 0.5f;
            var life = root.AddComponent<Life>();
            life.Id = "root";
            life.Log = log;
            var child = root.AddChild("Arm", new Vector3(1, 0, 0));
            var inner = child.AddComponent<Life>();
            inner.Id = "arm";
            inner.Log = log;
        });
        var scene = world.LoadScene("Fixture", _ => { });
        return (world, scene, template, log);
    }

    [Fact]
    public void A_copy_destroyed_in_an_earlier_frame_is_built_again_in_place_with_the_calls_a_fresh_copy_gets()
    {
        var (world, scene, template, log) = Make();
        var first = scene.Instantiate(template, new Vector3(0, 5, 0));
        world.Tick(0.02f);
        // Copied because the log goes on growing and is cleared later. It holds what a first life
        // logs up to the end of its first frame.
        var freshCalls = log.ToList();
        var life = first.GetComponent<Life>()!;
        // From here on each kind of state is changed, including the child's position and the
        // body's velocity, so that whatever a reset forgets shows up below.
        life.Hits = 7;
        life.Speed = 9f;
        life.Target = Vector3.One;
        life.Seen.Add(4);
        life.Slots[0] = 99;
        first.Transform.GetChild(0).LocalPosition = new Vector3(5, 5, 5);
        first.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        first.SetActive(false);
        first.SetActive(true);
        scene.Destroy(first);
        world.Tick(0.02f);
        Assert.True(first.IsDestroyed);
        // Between the frame it went in and the next, it is still the destroyed copy to whoever held it.
        Assert.NotSame(first, scene.Instantiate(new Template("Other", _ => { }), Vector3.Zero));
        // The second frame after Destroy is what makes the copy available for reuse.
        world.Tick(0.02f);
        log.Clear();

        var again = scene.Instantiate(template, new Vector3(2, 5, 0));
        world.Tick(0.02f);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal(freshCalls, log);
        Assert.Same(life, again.GetComponent<Life>());
        // Back to the values the build function leaves, so Speed is its initialiser's 2 and not 0.
        Assert.Equal((0, 2f, (Vector3?)null), (life.Hits, life.Speed, life.Target));
        Assert.Empty(life.Seen);
        Assert.Equal([1, 2, 3], life.Slots);
        // Hits goes from the reset 0 to 1, which shows the delegate and the component still belong
        // together.
        life.Poke();
        Assert.Equal(1, life.Hits);
        Assert.Equal(new Vector3(1, 0, 0), again.Transform.GetChild(0).LocalPosition);
        Assert.Equal(1, again.Transform.ChildCount);
        Assert.Equal("Enemy", again.Tag);
        Assert.Equal([again], scene.FindGameObjectsWithTag("Enemy"));
        // One Life on the root and one on the arm: reuse must not register a component twice.
        Assert.Equal(2, scene.All<Life>().Count);
        Assert.Single(scene.All<Rigidbody>());
        // Y is left out because gravity has already acted for a frame. The old sideways speed of 3
        // must be gone.
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity with { Y = 0 });
    }

    [Fact]
    public void A_transform_tells_its_objects_active_state_through_switches_above_it_a_destruction_and_a_new_life()
    {
        var (world, scene, template, _) = Make();
        var copy = scene.Instantiate(template, Vector3.Zero);
        var arm = copy.Transform.GetChild(0);
        // Asks both the objects and their transforms, which must agree after each change.
        void Told(bool root, bool child)
        {
            Assert.Equal((root, child), (copy.ActiveInHierarchy, arm.GameObject.ActiveInHierarchy));
            Assert.Equal((root, child), (copy.Transform.ActiveInHierarchy, arm.ActiveInHierarchy));
        }

        Told(true, true);
        copy.SetActive(false);
        Told(false, false);
        copy.SetActive(true);
        // The arm's own switch is still off when the copy is destroyed, so the final check also
        // shows that a new life turns it on again.
        arm.GameObject.SetActive(false);
        Told(true, false);
        scene.Destroy(copy);
        world.Tick(0.02f);
        Told(false, false);
        world.Tick(0.02f);

        Assert.Same(copy, scene.Instantiate(template, Vector3.Zero));
        Told(true, true);
    }

    [Fact]
    public void A_copy_is_not_reused_in_the_frame_it_was_destroyed_in_and_the_pool_holds_no_more_than_were_alive()
    {
        var (world, scene, template, _) = Make();
        var crowd = Enumerable.Range(0, 3).Select(i => scene.Instantiate(template, new Vector3(i * 3, 0, 0))).ToList();
        world.Tick(0.02f);
        foreach (var go in crowd)
            scene.Destroy(go);
        world.Tick(0.02f);
        Assert.Equal(3, scene.PooledCopies(template));
        // The three pooled copies went in during the frame just run, so this call has to build a
        // fourth and leave the pool at three.
        Assert.NotSame(crowd[0], scene.Instantiate(template, Vector3.Zero));
        Assert.Equal(3, scene.PooledCopies(template));
        world.Tick(0.02f);

        // In the frame a copy is destroyed in, something may still hold it and look at it: it stays destroyed.
        var holder = new Template("Holder", root => root.AddComponent<Spawner>().What = template);
        var spawner = scene.Instantiate(holder, Vector3.Zero).GetComponent<Spawner>()!;
        var next = crowd.Select(_ => scene.Instantiate(template, Vector3.Zero)).ToList();
        // One more frame makes the pooled copies available, and they come out in the order they
        // were destroyed.
        Assert.Equal(crowd, next);
        scene.Destroy(next[0]);
        spawner.Armed = true;
        // Spawner asks for a copy while next[0] is still waiting for the frame's end and the pool
        // is empty, so it gets a new one. Only then does next[0] enter the pool.
        world.Tick(0.02f);
        Assert.True(next[0].IsDestroyed);
        Assert.NotSame(next[0], spawner.Made);
        Assert.Equal(1, scene.PooledCopies(template));
        // The spawner now destroys its first copy and receives next[0]. The first copy takes the
        // free place in the pool, so the two alternate from here on.
        world.Tick(0.02f);
        Assert.Same(next[0], spawner.Made);

        // A copy made and destroyed every frame: two take turns, and nothing grows.
        var objects = scene.Objects.Count;
        for (var i = 0; i < 20; i++)
            world.Tick(0.02f);
        Assert.Equal(1, scene.PooledCopies(template));
        Assert.Equal(objects, scene.Objects.Count);
    }

    /// <summary>Makes a copy in every Update once armed, destroying the one before.</summary>
    private sealed class Spawner : Behaviour
    {
        public Template? What;
        public bool Armed;
        public GameObject? Made;

        /// <summary>
        /// The old copy is destroyed at the end of the frame, so the Instantiate that follows
        /// cannot return it and needs a second one.
        /// </summary>
        protected internal override void Update()
        {
            if (!Armed)
                return;
            if (Made != null)
                Scene.Destroy(Made);
            Made = Scene.Instantiate(What!, Vector3.Zero);
        }
    }
}
