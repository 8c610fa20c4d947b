namespace Nightcamp.Engine.Scenes;

/// <summary>An object the scene makes copies of: a name and a build function that adds components, children and their settings.</summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        this.Name = name;
        this.build = build;
    }

    public readonly string Name;

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
