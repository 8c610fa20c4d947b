using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// "Start the night": during the day it shows its button, and the button (or its key) cuts the day short through
/// the round controller's <c>saltarronda</c>. At night the button hides, and a press does nothing, so a night never
/// starts a second night beside itself.
/// </summary>
public sealed class NightStarter : Behaviour
{
    /// <summary>The button's caption, with the start-the-night action's key.</summary>
    public const string Caption = "Start the night  [{0}]";

    public DayNightCycle Cycle = null!;
    public GameObject Button = null!;

    protected override void Update() => Button.SetActive(!Cycle.canspawn);

    /// <summary>Starts the night at once if it is day; the button's click handler.</summary>
    public void StartNight()
    {
        if (!Cycle.canspawn)
            Cycle.saltarronda();
    }
}
