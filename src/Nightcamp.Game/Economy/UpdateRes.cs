using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.Economy;

/// <summary>On the player: refreshes the four counters after a pickup has changed a count.</summary>
public sealed class UpdateRes : Behaviour
{
    public ChargeLoot[] scr = [];

    public void updateres() => ChargeLoot.RefreshFirstFour(scr);
}
