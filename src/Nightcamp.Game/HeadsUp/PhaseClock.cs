using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// The phase and its time left, as "Night 2 — 3:41" or "Day 1 — 4:10". Nights count from 1 (the night of day
/// counter 0); a day carries the counter the night before it raised. The label is rewritten in place once a second,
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

    private const int MaxSeconds = (int)DayNightCycle.PhaseSeconds;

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
        var seconds = Math.Clamp((int)MathF.Ceiling(Cycle.SecondsLeft), 0, MaxSeconds);
        if (night != madeNight || number != madeNumber)
        {
            // A night that ends while the clock watched it was survived (a death reloads the map instead).
            if (seenNight && madeNight && !night)
                survivedLeft = SurvivedSeconds;
            madeNight = night;
            madeNumber = number;
            shownSeconds = -1;
        }
        seenNight |= night;
        if (survivedLeft > 0)
        {
            survivedLeft -= Time.DeltaTime;
            var ended = survivedLeft <= 0;
            if (ended)
                Show(night, number, seconds);
            else
                Label.Content = Survived;
            Label.Color = ended ? plainColor : SurvivedColor;
            shownSeconds = ended ? seconds : -1;
            return;
        }
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        Show(night, number, seconds);
    }

    private void Show(bool night, int number, int secondsLeft)
    {
        var line = new TextLine(stackalloc char[40]);
        Write(ref line, night, number, secondsLeft);
        Label.Write(line.Written);
    }

    /// <summary>"Night 2 — 3:41": the phase, its number and the minutes and seconds left.</summary>
    public static string Format(bool night, int number, int secondsLeft)
    {
        var line = new TextLine(stackalloc char[40]);
        Write(ref line, night, number, secondsLeft);
        return new string(line.Written);
    }

    private static void Write(ref TextLine line, bool night, int number, int secondsLeft)
    {
        var s = Math.Max(0, secondsLeft);
        line.Add(night ? "Night " : "Day ");
        line.Add(number);
        line.Add(" — ");
        line.Add(s / 60);
        line.Add(':');
        line.Add(s % 60, "00");
    }
}
