using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Defences;

/// <summary>On the player, beside <see cref="CrossWalls"/>: E crosses while a crossing is offered, as the button does.</summary>
public sealed class CrossKey : Behaviour
{
    public CrossWalls? cross;
    public Key key = Key.E;

    protected override void Update()
    {
        if (cross != null && cross.spawn != null && Scene.Input.WasKeyPressed(key))
            cross.cruzar();
    }
}
