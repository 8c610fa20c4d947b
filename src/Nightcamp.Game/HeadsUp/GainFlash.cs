using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// "+6 wood" beside a counter for a moment after a pickup raised it, fading out, so a player sees what each pickup
/// gave. A second pickup while it shows adds to the amount shown and starts the moment again.
/// </summary>
[RunsWhileHeld]
public sealed class GainFlash : Behaviour
{
    public const float ShowSeconds = 2f;

    public Text label = null!;

    /// <summary>The kind's word after the amount: "wood", "$".</summary>
    public string unit = "";

    private float shownFor = float.PositiveInfinity;
    private int amount;

    protected override void Update()
    {
        if (float.IsPositiveInfinity(shownFor))
            return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            shownFor = float.PositiveInfinity;
            amount = 0;
            label.text = "";
            return;
        }
        label.color = label.color.WithAlpha(Math.Clamp((ShowSeconds - shownFor) / 0.5f, 0f, 1f));
    }

    public void Show(int gained)
    {
        amount = float.IsPositiveInfinity(shownFor) ? gained : amount + gained;
        shownFor = 0;
        label.text = Text(amount, unit);
        label.color = label.color.WithAlpha(1f);
    }

    public static string Text(int amount, string unit) => "+" + amount.ToString(CultureInfo.InvariantCulture) + " " + unit;
}
