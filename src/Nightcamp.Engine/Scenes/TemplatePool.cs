namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Destroyed copies of templates, waiting to be built again. A copy is taken only from the frame after the one it
/// was destroyed in: by then every behaviour has had a frame to see it gone, and the scene has forgotten it. The pool
/// holds no more copies than were ever alive at once.
/// </summary>
internal sealed class TemplatePool
{
    private readonly Dictionary<Template, Queue<TemplateCopy>> free = new();

    public void Add(TemplateCopy copy, int frame)
    {
        copy.DestroyedFrame = frame;
        if (!free.TryGetValue(copy.Template, out var queue))
        {
            // Room for a crowd from the start, so the first nights do not grow it.
            queue = new Queue<TemplateCopy>(64);
            free[copy.Template] = queue;
        }
        queue.Enqueue(copy);
    }

    /// <summary>The longest destroyed copy of the template, if one was destroyed before this frame.</summary>
    public TemplateCopy? Take(Template template, int frame)
    {
        if (!free.TryGetValue(template, out var queue) || queue.Count == 0 || queue.Peek().DestroyedFrame >= frame)
            return null;
        return queue.Dequeue();
    }

    public int Count(Template template) => free.TryGetValue(template, out var queue) ? queue.Count : 0;

    public void Clear() => free.Clear();
}
