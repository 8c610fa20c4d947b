using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Timing;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// The live objects of one loaded scene and the services they reach. Objects are kept in creation order;
/// destruction is deferred to the end of the frame. The jobs live in their own parts: <see cref="ObjectStore"/>,
/// <see cref="TagIndex"/>, <see cref="SceneLifecycle"/>, <see cref="UpdateLists"/> and <see cref="DestroyQueue"/>.
/// </summary>
public sealed class Scene
{
    private readonly World world;
    private readonly ObjectStore objects = new();
    private readonly TagIndex tags = new();
    private readonly ComponentRegistry registry = new();
    private readonly UpdateLists updates = new();
    private readonly SceneLifecycle lifecycle;
    private readonly DestroyQueue destruction;
    private readonly TemplatePool pool = new();
    // The copy whose build is running: the objects it makes are taken from its last life where it had one.
    private TemplateCopy? building;

    internal Scene(World world, string name)
    {
        this.world = world;
        this.Name = name;
        Coroutines = new CoroutineScheduler(world.Time);
        Physics = new PhysicsWorld(this);
        PointerEvents = new PointerEventSystem(this);
        lifecycle = new SceneLifecycle(Coroutines);
        destruction = new DestroyQueue(lifecycle, tags, pool, world.Time);
    }

    public readonly string Name;
    public World World => world;
    public Time Time => world.Time;
    public IPrefs Prefs => world.Services.Prefs;
    public IRandom Random => world.Services.Random;
    public WorldServices Services => world.Services;
    public InputState Input => world.Input;
    public CursorClaims Cursor => world.Cursor;
    public InputBindings Bindings => world.Bindings;
    public UiSettings Ui => world.Ui;
    public PhysicsWorld Physics { get; }
    public PointerEventSystem PointerEvents { get; }
    public CoroutineScheduler Coroutines { get; }

    /// <summary>
    /// Copies of templates built new since the scene loaded, none destroyed earlier being free to lend its objects:
    /// the copies growing to the largest crowd the scene has held.
    /// </summary>
    public int NewCopies { get; private set; }

    /// <summary>Every object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects.All;

    /// <summary>Every attached component of type T (renderers, widgets), in the order they were added.</summary>
    public IReadOnlyList<T> All<T>() where T : Component => registry.Of<T>();

    public GameObject CreateObject(string objectName)
    {
        var go = building != null ? building.Next(objects, this, objectName) : objects.Create(this, objectName);
        tags.Add(go);
        return go;
    }

    public GameObject CreateObject(string objectName, Vector3 position, Transform? parent = null)
    {
        var go = CreateObject(objectName);
        if (parent != null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/>; its components wake once the whole copy is built. A copy destroyed
    /// in an earlier frame lends its objects and components, each put back as new before the build sets it up, so
    /// every component sees what it would in a fresh copy.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = pool.Take(template, Time.FrameCount);
        if (copy == null)
        {
            copy = new TemplateCopy(template);
            NewCopies++;
        }
        copy.Taken = 0;
        GameObject root;
        lifecycle.Enter();
        var outer = building;
        building = copy;
        try
        {
            root = CreateObject(template.Name);
            root.Copy = copy;
            if (parent != null)
                root.Transform.SetParent(parent, worldPositionStays: false);
            template.Build(root);
        }
        finally
        {
            building = outer;
            copy.Finish();
        }
        try
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            lifecycle.Release();
        }
        return root;
    }

    /// <summary>A template's build is running: what it makes may be reused once the copy is destroyed.</summary>
    internal bool Building => building != null;

    /// <summary>Destroyed copies of the template waiting to be built again.</summary>
    internal int PooledCopies(Template template) => pool.Count(template);

    public GameObject Instantiate(Template template, Vector3 position) => Instantiate(template, position, Quaternion.Identity);

    /// <summary>Marks the object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject go) => destruction.Mark(go);

    /// <summary>The first active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag) => tags.FirstActive(tag);

    /// <summary>The active objects with the tag, in creation order, written into <paramref name="results"/> without allocating.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results) => tags.AllActive(tag, results);

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        tags.AllActive(tag, results);
        return results.ToArray();
    }

    /// <summary>The objects with the tag, active or not, in creation order; callers skip the inactive ones.</summary>
    public IReadOnlyList<GameObject> TaggedObjects(string tag) => tags.All(tag);

    public GameObject? Find(string objectName) => objects.FindActive(objectName);

    /// <summary>Holds back Awake and OnEnable until the returned scope ends, so every field set in a build is in place.</summary>
    public IDisposable HoldLifecycle() => lifecycle.Hold();

    internal void OnTagChanged(GameObject go, string oldTag) => tags.Retag(go, oldTag);

    internal void OnComponentAdded(Component component)
    {
        registry.Add(component);
        if (component is Behaviour behaviour)
        {
            var kind = world.HookCache.For(behaviour);
            behaviour.Hooks = kind.Hooks;
            behaviour.Order = kind.Order;
            behaviour.RunsWhileHeld = kind.WhileHeld;
            updates.Add(behaviour);
        }
        lifecycle.Added(component);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive) => lifecycle.ActiveChanged(go, nowActive);

    internal void OnSwitchChanged(Component component) => lifecycle.SwitchChanged(component);

    /// <summary>Start for the behaviours that have not started; then the ones added since the last frame join their phases.</summary>
    internal void RunStarts()
    {
        lifecycle.RunStarts();
        updates.Join();
    }

    internal void RunEarlyUpdates(bool held = false) => updates.RunEarlyUpdates(held);
    internal void RunFixedUpdates() => updates.RunFixedUpdates();
    internal void RunUpdates(bool held = false) => updates.RunUpdates(held);
    internal void RunLateUpdates(bool held = false) => updates.RunLateUpdates(held);

    /// <summary>Destroys what was marked this frame, children with their parents, and forgets it everywhere.</summary>
    internal void FlushDestroyed()
    {
        if (!destruction.Flush())
            return;
        objects.RemoveDestroyed();
        updates.RemoveDestroyed();
        registry.RemoveDestroyed();
        Coroutines.StopInactive();
    }

    /// <summary>Ends the scene: every object is destroyed and the physics world released.</summary>
    internal void Unload()
    {
        foreach (var go in objects.All)
        {
            if (go.Transform.Parent == null)
                Destroy(go);
        }
        FlushDestroyed();
        pool.Clear();
        Coroutines.StopAll();
        Physics.Dispose();
    }
}
