using System.Globalization;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// The phase and its time left, as "Night 2 — 3:41" or "Day 1 — 4:10". Nights count from 1 (the night of day
/// counter 0); a day carries the counter the night before it raised. The texts of a phase are made when it begins,
/// so the clock makes no garbage as it counts down. At dawn it says "Night survived" for a moment, in gold, before
/// the day's time.
/// </summary>
[RunsWhileHeld]
public sealed class PhaseClock : Behaviour
{
    public DayNightCycle Cycle = null!;
    public Text Label = null!;

    public const string Survived = "Night survived";
    public float SurvivedSeconds = 4f;
    public Color SurvivedColor = new(1f, 0.85f, 0.35f);

    private readonly string[] texts = new string[(int)DayNightCycle.PhaseSeconds + 1];
    private bool madeNight;
    private int madeNumber = -1;
    private int shownSeconds = -1;
    private bool seenNight;
    private float survivedLeft;
    private Color plainColor;

    protected override void Start() => plainColor = Label.Color;

    protected override void Update()
    {
        var night = Cycle.canspawn;
        var counter = Ledger.Of(Scene).Read(PrefKeys.Difficulty);
        var number = night ? SavedRange.Night(counter) : SavedRange.Day(counter);
        var seconds = Math.Clamp((int)MathF.Ceiling(Cycle.SecondsLeft), 0, texts.Length - 1);
        if (night != madeNight || number != madeNumber)
        {
            // A night that ends while the clock watched it was survived (a death reloads the map instead).
            if (seenNight && madeNight && !night)
                survivedLeft = SurvivedSeconds;
            madeNight = night;
            madeNumber = number;
            for (var s = 0; s < texts.Length; s++)
                texts[s] = Format(night, number, s);
            shownSeconds = -1;
        }
        seenNight |= night;
        if (survivedLeft > 0)
        {
            survivedLeft -= Time.DeltaTime;
            var ended = survivedLeft <= 0;
            Label.Content = ended ? texts[seconds] : Survived;
            Label.Color = ended ? plainColor : SurvivedColor;
            shownSeconds = ended ? seconds : -1;
            return;
        }
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        Label.Content = texts[seconds];
    }

    /// <summary>"Night 2 — 3:41": the phase, its number and the minutes and seconds left.</summary>
    public static string Format(bool night, int number, int secondsLeft)
    {
        var s = Math.Max(0, secondsLeft);
        return string.Create(CultureInfo.InvariantCulture, $"{(night ? "Night" : "Day")} {number} — {s / 60}:{s % 60:00}");
    }
}
