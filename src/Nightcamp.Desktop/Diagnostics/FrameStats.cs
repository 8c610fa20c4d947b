using System.Diagnostics;
using System.Globalization;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// Counts frames, and the bytes the game loop allocates and the time it takes, split into the world's tick and the
/// desktop's own work (input, audio, drawing, the buffer swap). The first frames warm caches and are left out of the
/// per-frame figures. The processor time per frame (over every thread, software OpenGL's included) is steadier than the
/// frame rate on a busy machine.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmupFrames = 120;

    private long started;
    private long measuredStart;
    private TimeSpan measuredCpuStart;
    private long tickBytes;
    private long desktopBytes;
    private long mark;
    private long markTime;
    private long tickTicks;
    private long desktopTicks;
    private int allocatingSteps;

    public int Frames { get; private set; }
    public int MeasuredFrames => Math.Max(0, Frames - WarmupFrames);

    public void Start() => started = Stopwatch.GetTimestamp();

    public void BeginPart()
    {
        mark = GC.GetAllocatedBytesForCurrentThread();
        markTime = Stopwatch.GetTimestamp();
    }

    public void EndTick()
    {
        if (Frames < WarmupFrames)
            return;
        tickBytes += GC.GetAllocatedBytesForCurrentThread() - mark;
        tickTicks += Stopwatch.GetTimestamp() - markTime;
    }

    public void EndDesktop()
    {
        if (Frames < WarmupFrames)
            return;
        desktopTicks += Stopwatch.GetTimestamp() - markTime;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        desktopBytes += bytes;
        if (bytes > 0)
            allocatingSteps++;
    }

    public void EndFrame()
    {
        Frames++;
        if (Frames == WarmupFrames)
        {
            measuredStart = Stopwatch.GetTimestamp();
            measuredCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public string Summary()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = Stopwatch.GetElapsedTime(started, now).TotalSeconds;
        var measured = MeasuredFrames;
        var fps = measured > 0
            ? measured / Stopwatch.GetElapsedTime(measuredStart, now).TotalSeconds
            : Frames / Math.Max(seconds, 1e-6);
        var perFrame = Math.Max(measured, 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"Nightcamp stats: frames={Frames} seconds={seconds:F1} fps={fps:F1} measured_frames={measured} " +
            $"desktop_bytes_per_frame={desktopBytes / (double)perFrame:F1} tick_bytes_per_frame={tickBytes / (double)perFrame:F1} " +
            $"desktop_allocating_steps={allocatingSteps} " +
            $"tick_ms_per_frame={Milliseconds(tickTicks) / perFrame:F2} desktop_ms_per_frame={Milliseconds(desktopTicks) / perFrame:F2} " +
            $"cpu_ms_per_frame={(measured > 0 ? (Process.GetCurrentProcess().TotalProcessorTime - measuredCpuStart).TotalMilliseconds / perFrame : 0):F2}");
    }
}
