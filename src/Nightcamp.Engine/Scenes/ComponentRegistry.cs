namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Lists of live components by type (and by each base type), so readers such as the renderer need no search. A
/// type's list is made the first time it is asked for, where the type is known at compile time, and filled from
/// every component so far; no generic type is made at run time, so the ahead-of-time compiled release needs nothing
/// it could not see.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component> all = new();
    private readonly Dictionary<Type, TypedList> lists = new();
    private readonly Dictionary<Type, TypedList[]> chains = new();

    public IReadOnlyList<T> Of<T>() where T : Component
    {
        if (lists.TryGetValue(typeof(T), out var list))
            return ((TypedList<T>)list).Items;
        var made = new TypedList<T>();
        foreach (var component in all)
        {
            if (component is T)
                made.Add(component);
        }
        lists[typeof(T)] = made;
        // Each type's chain of lists may now be one longer.
        chains.Clear();
        return made.Items;
    }

    public void Add(Component component)
    {
        all.Add(component);
        foreach (var list in ChainFor(component.GetType()))
            list.Add(component);
    }

    public void RemoveDestroyed()
    {
        all.RemoveAll(static c => c.gameObject.IsDestroyed);
        foreach (var list in lists.Values)
            list.RemoveDestroyed();
    }

    private TypedList[] ChainFor(Type type)
    {
        if (chains.TryGetValue(type, out var chain))
            return chain;
        var found = new List<TypedList>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (lists.TryGetValue(t, out var list))
                found.Add(list);
        }
        chain = found.ToArray();
        chains[type] = chain;
        return chain;
    }

    private abstract class TypedList
    {
        public abstract void Add(Component component);
        public abstract void RemoveDestroyed();
    }

    private sealed class TypedList<T> : TypedList where T : Component
    {
        public List<T> Items { get; } = new();

        public override void Add(Component component) => Items.Add((T)component);
        public override void RemoveDestroyed() => Items.RemoveAll(static c => c.gameObject.IsDestroyed);
    }
}
