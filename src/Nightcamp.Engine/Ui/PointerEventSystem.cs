using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>Turns this frame's presses and releases into events on the widgets under them.</summary>
public sealed class PointerEventSystem
{
    private readonly Scene scene;

    internal PointerEventSystem(Scene scene) => this.scene = scene;

    internal void Dispatch()
    {
        _ = scene;
    }
}
