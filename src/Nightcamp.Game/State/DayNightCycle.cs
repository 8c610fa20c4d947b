using System.Collections;
using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Timing;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.State;

/// <summary>
/// The round controller and the sun: nights of 300 s in which enemies spawn, then days of 300 s, while the object
/// turns once about its right axis per night and day. The end of every night raises the day counter.
/// </summary>
public sealed class DayNightCycle : Behaviour
{
    public const float PhaseSeconds = 300f;
    public const float DegreesPerSecond = -0.6f;

    public bool canspawn;
    // lockntspen ("lock not-spawn"), the kept name: set when a day is cut short, so that day starts no second night.
    public bool lockntspen;
    public Text? daynum;

    private readonly WaitForSeconds phase = new(PhaseSeconds);

    // When the phase begun last ends, for the clock on the HUD; a day cut short hands over to the night it started.
    private double phaseEnds = PhaseSeconds;

    /// <summary>Seconds of game time until the phase begun last ends; 0 once it has.</summary>
    public float SecondsLeft => (float)Math.Max(0, phaseEnds - Time.ElapsedAsDouble);

    protected override void Start()
    {
        Transform.Rotation = Quaternion.Identity;
        StartCoroutine(SpawnEnemies());
    }

    protected override void Update() =>
        Transform.Rotate(Vector3.UnitX, DegreesPerSecond * Time.DeltaTime, Space.Self);

    /// <summary>Cuts the day short: the sun goes back to the start of the night and a night begins at once.</summary>
    public void saltarronda()
    {
        Transform.Rotation = Quaternion.Identity;
        lockntspen = true;
        StartCoroutine(SpawnEnemies());
    }

    private IEnumerator SpawnEnemies()
    {
        canspawn = true;
        phaseEnds = Time.ElapsedAsDouble + PhaseSeconds;
        yield return phase;
        canspawn = false;
        lockntspen = false;
        // Clamped: a counter at the top of the range stays there.
        Ledger.Of(Scene).Add(PrefKeys.Difficulty, 1);
        StartCoroutine(NotSpawnEnemies());
    }

    private IEnumerator NotSpawnEnemies()
    {
        canspawn = false;
        phaseEnds = Time.ElapsedAsDouble + PhaseSeconds;
        if (daynum != null)
            daynum.Content = "Day: " + SavedRange.Day(Ledger.Of(Scene).Read(PrefKeys.Difficulty)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return phase;
        if (!lockntspen)
        {
            canspawn = true;
            StartCoroutine(SpawnEnemies());
        }
    }
}
