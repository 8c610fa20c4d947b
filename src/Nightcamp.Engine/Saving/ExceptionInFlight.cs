using System.Runtime.InteropServices;

namespace Nightcamp.Engine.Saving;

/// <summary>
/// Tells a batch, as it ends, whether an exception is leaving its block: the exception being handled at its start and
/// at its end differ. Native AOT does not give the runtime's exception pointers, so there every batch ends as if it
/// ended normally; an exception that nothing catches still ends the process with the transaction open, which SQLite
/// then rolls back.
/// </summary>
public static class ExceptionInFlight
{
    private static readonly bool Supported = Probe();

    /// <summary>A token for the exception being handled now (0 for none, or where the runtime cannot say).</summary>
    public static nint Token() => Supported ? Marshal.GetExceptionPointers() : 0;

    private static bool Probe()
    {
        try
        {
            Marshal.GetExceptionPointers();
            return true;
        }
        catch (PlatformNotSupportedException)
        {
            return false;
        }
    }
}
