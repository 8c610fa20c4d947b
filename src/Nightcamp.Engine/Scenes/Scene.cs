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
/// destruction is deferred to the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly World world;
    private readonly List<GameObject> objects = new();
    private readonly TagIndex tags = new();
    private readonly List<Component> heldBack = new();
    private readonly List<Behaviour> toStart = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<GameObject> toDestroy = new();
    private readonly ComponentRegistry registry = new();
    private int holdDepth;
    private int nextSerial;

    internal Scene(World world, string name)
    {
        this.world = world;
        this.name = name;
        Coroutines = new CoroutineScheduler(world.Time);
        Physics = new PhysicsWorld(this);
        PointerEvents = new PointerEventSystem(this);
    }

    public readonly string name;
    public World World => world;
    public Time Time => world.Time;
    public IPrefs Prefs => world.Services.Prefs;
    public IRandom Random => world.Services.Random;
    public WorldServices Services => world.Services;
    public InputState Input => world.Input;
    public PhysicsWorld Physics { get; }
    public PointerEventSystem PointerEvents { get; }
    public CoroutineScheduler Coroutines { get; }

    /// <summary>Every object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Every attached component of type T (renderers, widgets), in the order they were added.</summary>
    public IReadOnlyList<T> All<T>() where T : Component => registry.Of<T>();

    public GameObject CreateObject(string objectName)
    {
        var go = new GameObject(this, objectName) { Serial = nextSerial++ };
        objects.Add(go);
        tags.Add(go);
        return go;
    }

    public GameObject CreateObject(string objectName, Vector3 position, Transform? parent = null)
    {
        var go = CreateObject(objectName);
        if (parent != null)
            go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.position = position;
        return go;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/>; its components wake once the whole copy is built.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject root;
        using (HoldLifecycle())
        {
            root = CreateObject(template.name);
            if (parent != null)
                root.transform.SetParent(parent, worldPositionStays: false);
            template.Build(root);
            root.transform.position = position;
            root.transform.rotation = rotation;
        }
        return root;
    }

    public GameObject Instantiate(Template template, Vector3 position) => Instantiate(template, position, Quaternion.Identity);

    /// <summary>Marks the object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.MarkedForDestroy || go.IsDestroyed)
            return;
        go.MarkedForDestroy = true;
        toDestroy.Add(go);
    }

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

    public GameObject? Find(string objectName)
    {
        foreach (var go in objects)
        {
            if (go.name == objectName && go.activeInHierarchy)
                return go;
        }
        return null;
    }

    /// <summary>Holds back Awake and OnEnable until the returned scope ends, so every field set in a build is in place.</summary>
    public IDisposable HoldLifecycle()
    {
        holdDepth++;
        return new HoldScope(this);
    }

    internal void OnTagChanged(GameObject go, string oldTag) => tags.Retag(go, oldTag);

    internal void OnComponentAdded(Component component)
    {
        registry.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.Hooks = world.HookCache.For(behaviour);
            if ((behaviour.Hooks & BehaviourHooks.FixedUpdate) != 0)
                fixedUpdaters.Add(behaviour);
            if ((behaviour.Hooks & BehaviourHooks.Update) != 0)
                updaters.Add(behaviour);
            if ((behaviour.Hooks & BehaviourHooks.LateUpdate) != 0)
                lateUpdaters.Add(behaviour);
        }
        if (holdDepth > 0)
            heldBack.Add(component);
        else if (component.gameObject.activeInHierarchy)
            Wake(component);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (holdDepth > 0)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (nowActive)
                Wake(component);
            else
                Sleep(component);
        }
        if (!nowActive)
            Coroutines.StopInactive();
    }

    internal void OnSwitchChanged(Component component)
    {
        if (holdDepth > 0 || !component.gameObject.activeInHierarchy)
            return;
        if (component.IsSwitchedOn)
            Wake(component);
        else
            Sleep(component);
    }

    /// <summary>Calls Awake (once) and OnEnable on a component whose object is active.</summary>
    internal void Wake(Component component)
    {
        if (component.gameObject.IsDestroyed || !component.gameObject.activeInHierarchy)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            if (component is Behaviour b)
                toStart.Add(b);
        }
        if (component.IsSwitchedOn && !component.EnabledCalled && component.gameObject.activeInHierarchy)
        {
            component.EnabledCalled = true;
            component.OnEnable();
        }
    }

    internal void Sleep(Component component)
    {
        if (!component.EnabledCalled)
            return;
        component.EnabledCalled = false;
        component.OnDisable();
    }

    internal void RunStarts()
    {
        for (var i = 0; i < toStart.Count; i++)
        {
            var b = toStart[i];
            if (b.Started || b.gameObject.IsDestroyed)
            {
                toStart.RemoveAt(i--);
                continue;
            }
            if (!b.isActiveAndEnabled)
                continue;
            b.Started = true;
            toStart.RemoveAt(i--);
            b.Start();
        }
    }

    internal void RunFixedUpdates() => Run(fixedUpdaters, static b => b.FixedUpdate());
    internal void RunUpdates() => Run(updaters, static b => b.Update());
    internal void RunLateUpdates() => Run(lateUpdaters, static b => b.LateUpdate());

    private static void Run(List<Behaviour> list, Action<Behaviour> step)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.isActiveAndEnabled)
                step(b);
        }
    }

    /// <summary>Destroys what was marked this frame, children with their parents.</summary>
    internal void FlushDestroyed()
    {
        if (toDestroy.Count == 0)
            return;
        for (var i = 0; i < toDestroy.Count; i++)
            DestroyNow(toDestroy[i]);
        toDestroy.Clear();
        objects.RemoveAll(static go => go.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.gameObject.IsDestroyed);
        updaters.RemoveAll(static b => b.gameObject.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.gameObject.IsDestroyed);
        registry.RemoveDestroyed();
        Coroutines.StopInactive();
    }

    /// <summary>Ends the scene: every object is destroyed and the physics world released.</summary>
    internal void Unload()
    {
        foreach (var go in objects)
        {
            if (go.transform.parent == null)
                Destroy(go);
        }
        FlushDestroyed();
        Coroutines.StopAll();
        Physics.Dispose();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        for (var i = go.transform.childCount - 1; i >= 0; i--)
            DestroyNow(go.transform.GetChild(i).gameObject);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            Sleep(components[i]);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Awoken)
                components[i].OnDestroy();
        }
        go.MarkDestroyed();
        tags.Remove(go);
        if (go.transform.parent is { } parent && !parent.gameObject.IsDestroyed)
            go.transform.SetParent(null, worldPositionStays: true);
    }

    private void ReleaseHold()
    {
        holdDepth--;
        if (holdDepth > 0)
            return;
        // Wake in creation order, as an authored scene does when it loads.
        for (var i = 0; i < heldBack.Count; i++)
            Wake(heldBack[i]);
        heldBack.Clear();
    }

    private sealed class HoldScope(Scene scene) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            scene.ReleaseHold();
        }
    }
}
