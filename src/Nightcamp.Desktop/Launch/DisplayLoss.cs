using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// The X server going away mid-game (it was stopped, or the connection to a remote one broke). The X library's
/// own answer prints a line and ends the process with 1, a code that means nothing here; this ends it with
/// <see cref="ExitCodes.DisplayLost"/> and says so. The X library cannot carry on once its connection is gone, so
/// the game ends at once; the save is sound, as after any crash, since every change was committed when it was made.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    public const string Message = "Nightcamp: the connection to the display was lost (the X server stopped or went away). Your progress is saved.";

    /// <summary>Takes over the X library's handling of a lost connection; for the window's connection, once it is open.</summary>
    public static void Watch()
    {
        try
        {
            XSetIOErrorHandler(&Lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: no window either, and nothing to watch.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Lost(nint display)
    {
        Console.Error.WriteLine(Message);
        // Returning would let the X library end the process with its own code.
        Environment.Exit(ExitCodes.DisplayLost);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
