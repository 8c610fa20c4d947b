/*
 * Collects objects during a frame and destroys them in one pass when Flush runs. Each object's
 * children go first, then its components are put to sleep and told, and it leaves the tag index.
 */
namespace Nightcamp.Engine.Scenes;

/// <summary>Objects marked for destruction during a frame, destroyed with their children at the end of it.</summary>
internal sealed class DestroyQueue(SceneLifecycle lifecycle, TagIndex tags, TemplatePool pool, Timing.Time time)
{
    private readonly List<GameObject> marked = new();

    public void Mark(GameObject go)
    {
        if (go.MarkedForDestroy || go.IsDestroyed)
            return;
        go.MarkedForDestroy = true;
        marked.Add(go);
    }

    /// <summary>Destroys what was marked: OnDisable, then OnDestroy, children first. False when nothing was.</summary>
    public bool Flush()
    {
        if (marked.Count == 0)
            return false;
        // Count is read again each turn, so an object marked by an OnDisable or OnDestroy callback
        // is destroyed in this same pass.
        for (var i = 0; i < marked.Count; i++)
            DestroyNow(marked[i]);
        marked.Clear();
        return true;
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        // Runs backwards because each destroyed child detaches itself from this still living
        // parent, shrinking the child list.
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--)
            DestroyNow(go.Transform.GetChild(i).GameObject);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            lifecycle.Sleep(components[i]);
        for (var i = 0; i < components.Count; i++)
        {
            // A component that never woke gets no OnDestroy.
            if (components[i].Awoken)
                components[i].OnDestroy();
        }
        go.MarkDestroyed();
        tags.Remove(go);
        if (go.Transform.Parent is { } parent && !parent.GameObject.IsDestroyed)
            go.Transform.SetParent(null, worldPositionStays: true);
        if (go.Copy != null)
            pool.Add(go.Copy, time.FrameCount);
    }
}
