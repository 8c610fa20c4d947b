using System.Numerics;

namespace Nightcamp.Engine.Scenes;

/// <summary>A scene object: a name, a tag, a layer, a transform and the components on it.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private string tagValue = "Untagged";
    private bool selfActive = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public string name;
    public int layer;
    public readonly Transform transform;
    public Scene Scene { get; }

    /// <summary>Set once the object has been destroyed (at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; private set; }
    internal bool MarkedForDestroy { get; set; }

    /// <summary>The contact callbacks any of its behaviours handles, so contacts skip objects that handle none.</summary>
    internal BehaviourHooks ContactHooks { get; private set; }

    /// <summary>Creation order within the scene.</summary>
    internal int Serial { get; init; }

    public string tag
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

    public bool activeSelf => selfActive;

    /// <summary>Active itself and under active parents; kept up to date on every change, so reading it is free.</summary>
    public bool activeInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => components;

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
        var parentActive = transform.parent?.gameObject.activeInHierarchy ?? true;
        var now = selfActive && parentActive && !IsDestroyed;
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        Scene.OnActiveChanged(this, now);
        // By index: a foreach over the read-only list would box its enumerator on every change.
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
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
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>This object's component of type T, or the first found depth first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public GameObject AddChild(string childName, Vector3 localPosition = default)
    {
        var child = Scene.CreateObject(childName);
        child.transform.SetParent(transform, worldPositionStays: false);
        child.transform.localPosition = localPosition;
        return child;
    }

    private void Attach(Component component)
    {
        component.Bind(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        if (component is Behaviour behaviour)
            ContactHooks |= behaviour.Hooks & BehaviourHooks.Contacts;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        MarkedForDestroy = true;
        activeInHierarchy = false;
    }

    public override string ToString() => name;
}
