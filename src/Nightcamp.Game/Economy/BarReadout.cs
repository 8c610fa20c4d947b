using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Economy;

/// <summary>Writes a bar's value as a whole number above it, so a small step still reads; new text only on a change.</summary>
[RunsWhileHeld]
public sealed class BarReadout : Behaviour
{
    public Slider Bar = null!;
    public Text Label = null!;

    private float shown = float.NaN;

    protected override void Update()
    {
        var value = Bar.Value;
        if (value == shown)
            return;
        shown = value;
        Label.Write((int)MathF.Round(value));
    }
}
