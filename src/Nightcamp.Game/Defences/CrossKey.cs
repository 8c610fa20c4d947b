using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Defences;

/// <summary>On the player, beside <see cref="CrossWalls"/>: the cross action's key crosses while a crossing is offered, as the button does.</summary>
public sealed class CrossKey : Behaviour
{
    public CrossWalls? Cross;

    /// <summary>The action in the world's bindings that crosses.</summary>
    public string Action = GameActions.Cross;

    protected override void Update()
    {
        if (Cross != null && Cross.spawn != null && Scene.Bindings.WasPressed(Scene.Input, Action))
            Cross.cruzar();
    }
}
