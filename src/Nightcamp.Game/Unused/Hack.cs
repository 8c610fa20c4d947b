using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Unused;

/// <summary>A button handler that does nothing.</summary>
// Kept: a scene's button may name Hackermaster as its handler; no button of the play scene does.
public sealed class Hack : Behaviour
{
    public void Hackermaster() { }
}
