namespace Nightcamp.Engine.Scenes;

/// <summary>Every object of a scene, active or not, in creation order, each with its creation serial.</summary>
internal sealed class ObjectStore
{
    private readonly List<GameObject> objects = new();
    private int nextSerial;

    public IReadOnlyList<GameObject> All => objects;

    public GameObject Create(Scene scene, string name)
    {
        var go = new GameObject(scene, name) { Serial = nextSerial++ };
        objects.Add(go);
        return go;
    }

    /// <summary>Takes a destroyed object back in as the newest one.</summary>
    public void Revive(GameObject go, string name)
    {
        go.Revive(name, nextSerial++);
        objects.Add(go);
    }

    /// <summary>The first active object of that name, in creation order.</summary>
    public GameObject? FindActive(string name)
    {
        foreach (var go in objects)
        {
            if (go.Name == name && go.ActiveInHierarchy)
                return go;
        }
        return null;
    }

    public void RemoveDestroyed() => objects.RemoveAll(static go => go.IsDestroyed);
}
