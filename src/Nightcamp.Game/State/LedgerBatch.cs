using Nightcamp.Engine.Saving;

namespace Nightcamp.Game.State;

/// <summary>An open batch of the ledger; ending it saves the writes, then raises their changes.</summary>
public readonly struct LedgerBatch : IDisposable
{
    private readonly Ledger? ledger;
    private readonly PrefsBatch inner;
    private readonly nint exceptionAtStart;

    internal LedgerBatch(Ledger ledger, PrefsBatch inner)
    {
        this.ledger = ledger;
        this.inner = inner;
        exceptionAtStart = ExceptionInFlight.Token();
    }

    public void Dispose()
    {
        var undone = ExceptionInFlight.Token() != exceptionAtStart;
        inner.Dispose();
        ledger?.EndBatch(undone);
    }
}
