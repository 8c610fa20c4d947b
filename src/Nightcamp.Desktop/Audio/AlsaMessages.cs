using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines ("ALSA lib confmisc.c: cannot find card '0'"...) out of the terminal: without a
/// sound device the library prints dozens while the sound backend probes, and the game says "no sound device" once
/// itself. ALSA prints through one process-wide handler, which the sound backend's copy of the library shares.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: nothing to silence.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler is variadic in C; reading only the fixed arguments is safe on the System V ABI.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
