using System.Numerics;

namespace Nightcamp.Engine.Scenes;

/// <summary>A scene object: a name, a tag, a layer, a transform and the components on it.</summary>
public sealed class GameObject
{
    private List<Component> components = new();
    // The components of the copy this object was before it was destroyed, taken over in order by the next build.
    private List<Component>? spares;
    private int sparesTaken;
    private string tagValue = "Untagged";
    private bool selfActive = true;
    private bool activeInHierarchy = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        this.Name = name;
        Transform = new Transform(this);
    }

    public string Name;
    public int Layer;
    public readonly Transform Transform;
    public Scene Scene { get; }

    /// <summary>Set once the object has been destroyed (at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; private set; }
    internal bool MarkedForDestroy { get; set; }

    /// <summary>The contact callbacks any of its behaviours handles, so contacts skip objects that handle none.</summary>
    internal BehaviourHooks ContactHooks { get; private set; }

    /// <summary>Creation order within the scene.</summary>
    internal int Serial { get; set; }

    /// <summary>On the root of a template's copy: the objects its build made.</summary>
    internal TemplateCopy? Copy { get; set; }

    /// <summary>Changes whenever the object gains a component that is not one it had in its last life.</summary>
    internal int ComponentStamp { get; private set; }

    public string Tag
    {
        get => tagValue;
        set
        {
            if (tagValue == value)
                return;
            var old = tagValue;
            tagValue = value;
            Scene.OnTagChanged(this, old);
        }
    }

    public bool CompareTag(string value) => tagValue == value;

    public bool ActiveSelf => selfActive;

    /// <summary>Active itself and under active parents; kept up to date on every change, so reading it is free.</summary>
    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        private set => activeInHierarchy = Transform.ActiveInHierarchy = value;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>As Components.Count without the interface call, for the contact tracker's every-step checks.</summary>
    internal int ComponentCount => components.Count;

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed)
            return;
        selfActive = value;
        RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy state of this object and its subtree after a change above it.</summary>
    internal void RefreshActive()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = selfActive && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        Scene.OnActiveChanged(this, now);
        // By index: a foreach over the read-only list would box its enumerator on every change.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = TakeSpare<T>();
        if (component == null)
        {
            component = new T();
            if (Scene.Building)
                Scene.World.Resets.Remember(component);
        }
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                results.Add(match);
        }
    }

    /// <summary>This object's component of type T, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>This object's component of type T, or the first found depth first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public GameObject AddChild(string childName, Vector3 localPosition = default)
    {
        var child = Scene.CreateObject(childName);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private T? TakeSpare<T>() where T : Component
    {
        if (spares == null || sparesTaken >= spares.Count)
        {
            ComponentStamp++;
            return null;
        }
        var old = spares[sparesTaken];
        if (old.GetType() != typeof(T) || !Scene.World.Resets.TryReset(old))
        {
            // The build went another way than last time: what is left of the old life is let go.
            DropSpares();
            ComponentStamp++;
            return null;
        }
        sparesTaken++;
        return (T)old;
    }

    private void Attach(Component component)
    {
        component.Bind(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        if (component is Behaviour behaviour)
            ContactHooks |= behaviour.Hooks & BehaviourHooks.Contacts;
    }

    /// <summary>A destroyed object made ready for a new life, as a new one would start; its old components wait to be taken.</summary>
    internal void Revive(string newName, int serial)
    {
        Name = newName;
        Serial = serial;
        Layer = 0;
        tagValue = "Untagged";
        selfActive = true;
        ActiveInHierarchy = true;
        IsDestroyed = false;
        MarkedForDestroy = false;
        ContactHooks = BehaviourHooks.None;
        Copy = null;
        (spares, components) = (components, spares ?? new List<Component>());
        components.Clear();
        sparesTaken = 0;
        Transform.Reset();
    }

    /// <summary>
    /// Makes the list a later build takes this object's components back from, as large as the components it has now,
    /// so the object's first reuse allocates nothing.
    /// </summary>
    internal void KeepSpareRoom() => spares ??= new List<Component>(components.Count);

    internal void DropSpares()
    {
        if (spares == null)
            return;
        if (sparesTaken < spares.Count)
            ComponentStamp++;
        spares.Clear();
        sparesTaken = 0;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        MarkedForDestroy = true;
        ActiveInHierarchy = false;
    }

    public override string ToString() => Name;
}
