namespace Nightcamp.Engine.Scenes;

/// <summary>The scenes a world can load, by name; each is a build function that creates the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public SceneRegistry Add(string name, Action<Scene> build)
    {
        builders[name] = build;
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<Scene> Get(string name) =>
        builders.TryGetValue(name, out var build) ? build : throw new ArgumentException($"No scene is called '{name}'.", nameof(name));
}
