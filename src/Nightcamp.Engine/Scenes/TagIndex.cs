/*
 * Keeps one list of objects per tag, sorted by Serial, so lookups read a single list and the first
 * active hit is the oldest. Add, Remove and Retag must follow each change of an object's life or
 * tag to keep the lists true.
 */
namespace Nightcamp.Engine.Scenes;

/// <summary>Objects by tag, each list in creation order, so finding by tag costs no search of the scene.</summary>
internal sealed class TagIndex
{
    private static readonly IReadOnlyList<GameObject> None = Array.Empty<GameObject>();
    private readonly Dictionary<string, List<GameObject>> byTag = new();

    public void Add(GameObject go) => Insert(go.Tag, go);

    public void Remove(GameObject go)
    {
        if (byTag.TryGetValue(go.Tag, out var list))
            list.Remove(go);
    }

    /// <summary>
    /// The object already carries its new tag here, so the old one must be passed in to find the
    /// list it leaves.
    /// </summary>
    public void Retag(GameObject go, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var list))
            list.Remove(go);
        if (!go.IsDestroyed)
            Insert(go.Tag, go);
    }

    /// <summary>
    /// Hands out the live list, which changes as objects are tagged or destroyed.
    /// </summary>
    public IReadOnlyList<GameObject> All(string tag) => byTag.TryGetValue(tag, out var list) ? list : None;

    public GameObject? FirstActive(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return null;
        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
                return go;
        }
        return null;
    }

    public void AllActive(string tag, List<GameObject> results)
    {
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list))
            return;
        foreach (var go in list)
        {
            if (go.ActiveInHierarchy)
                results.Add(go);
        }
    }

    private void Insert(string tag, GameObject go)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            byTag[tag] = list;
        }
        // Searches from the end, since a new object has the highest serial and lands there at
        // once. With serials 2, 5, 9, a retagged 7 steps past 9 and goes in at index 2.
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > go.Serial)
            at--;
        list.Insert(at, go);
    }
}
