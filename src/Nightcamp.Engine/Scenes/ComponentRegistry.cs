using System.Collections;
using System.Runtime.CompilerServices;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Lists of live components by type (and by each base type), so readers such as the renderer need no search. The
/// lists hold components as such; a reader gets its type's list through a typed view made where the type is known at
/// compile time, so no generic type is made at run time and the ahead-of-time compiled release needs nothing it could
/// not see.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly Dictionary<Type, List<Component>> lists = new();
    private readonly Dictionary<Type, List<Component>[]> chains = new();
    private readonly Dictionary<Type, object> views = new();

    public IReadOnlyList<T> Of<T>() where T : Component
    {
        if (views.TryGetValue(typeof(T), out var view))
            return (View<T>)view;
        var made = new View<T>(ListFor(typeof(T)));
        views[typeof(T)] = made;
        return made;
    }

    public void Add(Component component)
    {
        foreach (var list in ChainFor(component.GetType()))
            list.Add(component);
    }

    public void RemoveDestroyed()
    {
        foreach (var list in lists.Values)
            list.RemoveAll(static c => c.GameObject.IsDestroyed);
    }

    private List<Component>[] ChainFor(Type type)
    {
        if (chains.TryGetValue(type, out var chain))
            return chain;
        var found = new List<List<Component>>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            found.Add(ListFor(t));
        chain = found.ToArray();
        chains[type] = chain;
        return chain;
    }

    private List<Component> ListFor(Type type)
    {
        if (!lists.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            lists[type] = list;
        }
        return list;
    }

    /// <summary>One type's list as that type; every component in it is one (it was filed by its type chain).</summary>
    private sealed class View<T>(List<Component> items) : IReadOnlyList<T> where T : Component
    {
        // Without a cast: in code shared by every reference type a cast looks the type up at run time, and it reads the
        // item itself, so a reader that only wants to prefetch an item waits on it. Every item is a T, as said above.
        public T this[int index] => Unsafe.As<T>(items[index]);

        public int Count => items.Count;

        public IEnumerator<T> GetEnumerator()
        {
            foreach (var item in items)
                yield return (T)item;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
