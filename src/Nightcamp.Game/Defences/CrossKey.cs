using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Defences;

/// <summary>On the player, beside <see cref="CrossWalls"/>: E (the cross action) crosses while a crossing is offered, as the button does.</summary>
public sealed class CrossKey : Behaviour
{
    public CrossWalls? cross;
    public Key key = Key.E;

    /// <summary>The action in the world's bindings that crosses; while the world binds it, it replaces <see cref="key"/>.</summary>
    public string action = GameActions.Cross;

    protected override void Update()
    {
        var input = Scene.Input;
        var pressed = Scene.Bindings.Has(action) ? Scene.Bindings.WasPressed(input, action) : input.WasKeyPressed(key);
        if (cross != null && cross.spawn != null && pressed)
            cross.cruzar();
    }
}
