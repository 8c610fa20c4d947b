namespace Nightcamp.Engine.Scenes;

/// <summary>
/// The objects one build of a template made, root first, in the order the build made them: when the copy has been
/// destroyed, the next build of the same template takes them over in the same order.
/// </summary>
internal sealed class TemplateCopy(Template template)
{
    public readonly Template Template = template;
    public readonly List<GameObject> Objects = new();

    /// <summary>While a build runs: how many of <see cref="Objects"/> it has taken so far.</summary>
    public int Taken;

    /// <summary>The frame in which the copy was destroyed.</summary>
    public int DestroyedFrame;

    /// <summary>The next object for the build: the old one in that place if it is free to take, else a new one.</summary>
    public GameObject Next(ObjectStore store, Scene scene, string name)
    {
        GameObject go;
        if (Taken < Objects.Count && Objects[Taken].IsDestroyed)
        {
            go = Objects[Taken];
            store.Revive(go, name);
        }
        else
        {
            go = store.Create(scene, name);
            if (Taken < Objects.Count)
                Objects[Taken] = go;
            else
                Objects.Add(go);
        }
        Taken++;
        return go;
    }

    /// <summary>After a build: what the old copy had beyond it is let go.</summary>
    public void Finish()
    {
        for (var i = 0; i < Taken; i++)
        {
            Objects[i].DropSpares();
            Objects[i].KeepSpareRoom();
        }
        if (Taken < Objects.Count)
            Objects.RemoveRange(Taken, Objects.Count - Taken);
    }
}
