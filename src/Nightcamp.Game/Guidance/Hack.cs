using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Guidance;

/// <summary>A button handler that does nothing; kept so the button it is wired to keeps working.</summary>
public sealed class Hack : Behaviour
{
    public void Hackermaster() { }
}
