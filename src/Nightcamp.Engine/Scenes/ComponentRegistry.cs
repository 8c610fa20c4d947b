namespace Nightcamp.Engine.Scenes;

/// <summary>Lists of live components by type (and by each base type), so readers such as the renderer need no search.</summary>
internal sealed class ComponentRegistry
{
    private readonly Dictionary<Type, TypedList> lists = new();
    private readonly Dictionary<Type, TypedList[]> chains = new();

    public IReadOnlyList<T> Of<T>() where T : Component => (IReadOnlyList<T>)ListFor(typeof(T)).Items;

    public void Add(Component component)
    {
        foreach (var list in ChainFor(component.GetType()))
            list.Add(component);
    }

    public void RemoveDestroyed()
    {
        foreach (var list in lists.Values)
            list.RemoveDestroyed();
    }

    private TypedList[] ChainFor(Type type)
    {
        if (chains.TryGetValue(type, out var chain))
            return chain;
        var found = new List<TypedList>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            found.Add(ListFor(t));
        chain = found.ToArray();
        chains[type] = chain;
        return chain;
    }

    private TypedList ListFor(Type type)
    {
        if (!lists.TryGetValue(type, out var list))
        {
            list = (TypedList)Activator.CreateInstance(typeof(TypedList<>).MakeGenericType(type))!;
            lists[type] = list;
        }
        return list;
    }

    private abstract class TypedList
    {
        public abstract object Items { get; }
        public abstract void Add(Component component);
        public abstract void RemoveDestroyed();
    }

    private sealed class TypedList<T> : TypedList where T : Component
    {
        private readonly List<T> items = new();

        public override object Items => items;
        public override void Add(Component component) => items.Add((T)component);
        public override void RemoveDestroyed() => items.RemoveAll(static c => c.gameObject.IsDestroyed);
    }
}
