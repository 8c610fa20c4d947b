namespace Nightcamp.Engine.Saving;

/// <summary>
/// An open batch of writes, ended by <see cref="Dispose"/>: committed, or undone when an exception is leaving the
/// block. A struct, so a batch around a wall hit allocates nothing.
/// </summary>
public readonly struct PrefsBatch : IDisposable
{
    private readonly IPrefs? prefs;

    // The exception being handled when the batch opened (none, or the one of the catch block it opened in). A
    // different one at the end is an exception thrown inside the batch and on its way out.
    private readonly nint exceptionAtStart;

    public PrefsBatch(IPrefs prefs)
    {
        this.prefs = prefs;
        exceptionAtStart = ExceptionInFlight.Token();
    }

    public void Dispose() => prefs?.EndBatch(undo: ExceptionInFlight.Token() != exceptionAtStart);
}
