using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A label whose words follow the state they show (a setting's value, a key's name): its <see cref="Text"/> is
/// rewritten from <see cref="Source"/> at the end of every frame, and when it starts.
/// </summary>
[RunsWhileHeld]
public sealed class LiveText : Behaviour
{
    public Func<string> Source = () => "";

    protected internal override void Start() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is { } text)
            text.Content = Source();
    }
}
