using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Defences;

/// <summary>On the player, beside <see cref="CrossWalls"/>: the cross action's key crosses while a crossing is offered, as the button does.</summary>
public sealed class CrossKey : Behaviour
{
    public CrossWalls? cross;

    /// <summary>The action in the world's bindings that crosses.</summary>
    public string action = GameActions.Cross;

    protected override void Update()
    {
        if (cross != null && cross.spawn != null && Scene.Bindings.WasPressed(Scene.Input, action))
            cross.cruzar();
    }
}
