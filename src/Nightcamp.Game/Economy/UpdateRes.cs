using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.HeadsUp;

namespace Nightcamp.Game.Economy;

/// <summary>On the player: refreshes the four counters after a pickup has changed a count.</summary>
public sealed class UpdateRes : Behaviour
{
    public ChargeLoot[] scr = [];

    public void updateres()
    {
        // The labels still show the counts from before the pickup, so the refresh tells what it gave.
        for (var i = 0; i < 4; i++)
        {
            var before = Shown(scr[i]);
            scr[i].UpdateResources();
            var gained = Shown(scr[i]) - before;
            if (gained > 0 && before != int.MinValue && scr[i].GetComponent<GainFlash>() is { } flash)
                flash.Show(gained);
        }
    }

    private static int Shown(ChargeLoot counter) =>
        counter.display != null && int.TryParse(counter.display.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : int.MinValue;
}
