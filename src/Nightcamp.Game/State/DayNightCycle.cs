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
        SpawnEnemies();
    }

    protected override void Update() =>
        Transform.Rotate(Vector3.UnitX, DegreesPerSecond * Time.DeltaTime, Space.Self);

    /// <summary>Cuts the day short: the sun goes back to the start of the night and a night begins at once.</summary>
    public void saltarronda()
    {
        Transform.Rotation = Quaternion.Identity;
        lockntspen = true;
        SpawnEnemies();
    }

    // Each phase runs as a pooled routine: a compiler-made iterator (with its handle) would be garbage at every dawn and dusk.
    private void SpawnEnemies() => StartPooledRoutine(Scene.Coroutines.Rent<Night>().For(this));

    private void NotSpawnEnemies() => StartPooledRoutine(Scene.Coroutines.Rent<Day>().For(this));

    private void BeginNight()
    {
        canspawn = true;
        phaseEnds = Time.ElapsedAsDouble + PhaseSeconds;
    }

    private void EndNight()
    {
        canspawn = false;
        lockntspen = false;
        // Clamped: a counter at the top of the range stays there.
        Ledger.Of(Scene).Add(PrefKeys.Difficulty, 1);
        NotSpawnEnemies();
    }

    private void BeginDay()
    {
        canspawn = false;
        phaseEnds = Time.ElapsedAsDouble + PhaseSeconds;
        if (daynum == null)
            return;
        var line = new TextLine(stackalloc char[16]);
        line.Add("Day: ");
        line.Add(SavedRange.Day(Ledger.Of(Scene).Read(PrefKeys.Difficulty)));
        daynum.Write(line.Written);
    }

    private void EndDay()
    {
        if (lockntspen)
            return;
        canspawn = true;
        SpawnEnemies();
    }

    /// <summary>A night: enemies may spawn for a phase, then the day counter rises and a day begins.</summary>
    private sealed class Night : PooledRoutine<DayNightCycle>
    {
        protected override bool Advance(DayNightCycle cycle, int stage)
        {
            if (stage == 0)
            {
                cycle.BeginNight();
                Current = cycle.phase;
                return true;
            }
            cycle.EndNight();
            return false;
        }
    }

    /// <summary>A day: no spawning for a phase, then a night, unless the day was cut short and its night began already.</summary>
    private sealed class Day : PooledRoutine<DayNightCycle>
    {
        protected override bool Advance(DayNightCycle cycle, int stage)
        {
            if (stage == 0)
            {
                cycle.BeginDay();
                Current = cycle.phase;
                return true;
            }
            cycle.EndDay();
            return false;
        }
    }
}
