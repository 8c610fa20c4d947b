using System.Runtime.ExceptionServices;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// A few threads that share the renderer's reading of the scene with the render thread. Reading some thousands of
/// objects spread over the heap waits on memory far more than it computes, so it goes faster on several cores, and
/// the render thread draws nothing meanwhile. Work comes in numbered parts that any thread takes as it is free, the
/// render thread too: a worker the system is slow to wake costs nothing, as the others take its parts, and one that
/// wakes after its round is over finds nothing left and sleeps again. The render thread waits only for parts already
/// taken, a few microseconds each: it spins briefly, never sleeping a whole millisecond, then blocks. Idle workers
/// block on their signal and burn nothing.
/// </summary>
internal sealed class GatherWorkers : IDisposable
{
    // The low half numbers the next part to take; the high half the round. A part is taken only by swapping this
    // exactly, so a late worker holding a past round's value takes nothing of the next.
    private const long Closed = int.MaxValue;

    private readonly Thread[] threads;
    private readonly SemaphoreSlim[] signals;
    private readonly ManualResetEventSlim done = new(false);
    private Action<int>? work;
    private int parts;
    private long ticket = Closed;
    private int finished;
    private int round;
    private int wanted;
    private bool stopping;
    private Exception? failure;

    public GatherWorkers(int workers)
    {
        threads = new Thread[workers];
        signals = new SemaphoreSlim[workers];
        for (var i = 0; i < workers; i++)
        {
            signals[i] = new SemaphoreSlim(0);
            var index = i;
            threads[i] = new Thread(() => Serve(index)) { IsBackground = true, Name = "Scene reading" };
            threads[i].Start();
        }
        // The first wait that blocks makes the event's lock: made here, it is not made in a frame.
        done.Wait(1);
    }

    /// <summary>Helpers for the render thread: half the cores, at most three, none on a machine of one or two.</summary>
    public static int ForThisMachine => Math.Clamp(Environment.ProcessorCount / 2, 1, 4) - 1;

    /// <summary>
    /// Calls <paramref name="part"/> once for each of 0 to <paramref name="count"/> - 1, on any thread, and returns once
    /// all are done; <paramref name="meanwhile"/>, if given, runs first on the calling thread while the helpers start.
    /// </summary>
    public void Run(int count, Action<int> part, Action? meanwhile = null)
    {
        if (count <= 0)
        {
            meanwhile?.Invoke();
            return;
        }
        // Closed while the round is set up: whoever reads the new work below took its ticket after this.
        var at = (long)++round << 32;
        Interlocked.Exchange(ref ticket, at | Closed);
        work = part;
        parts = count;
        failure = null;
        done.Reset();
        Volatile.Write(ref finished, 0);
        Interlocked.Exchange(ref ticket, at);
        // The first helper is woken here, and each wakes the next: a wake-up is a system call that costs tens of
        // microseconds on a virtual machine, which the render thread would otherwise pay for every helper first.
        Volatile.Write(ref wanted, Math.Min(signals.Length, meanwhile == null ? count - 1 : count));
        Wake(0);
        // The round is finished whatever happens beside it: a helper must never be left holding a part of it.
        Exception? aside = null;
        try
        {
            meanwhile?.Invoke();
        }
        catch (Exception e)
        {
            aside = e;
        }
        Take();
        if (Volatile.Read(ref finished) != count)
            done.Wait();
        Interlocked.Exchange(ref ticket, at | Closed);
        if (aside != null)
            ExceptionDispatchInfo.Throw(aside);
        if (failure != null)
            throw new InvalidOperationException("reading the scene for drawing failed", failure);
    }

    public void Dispose()
    {
        Volatile.Write(ref stopping, true);
        foreach (var signal in signals)
            signal.Release();
        foreach (var thread in threads)
            thread.Join();
        foreach (var signal in signals)
            signal.Dispose();
        done.Dispose();
    }

    private void Serve(int index)
    {
        while (true)
        {
            signals[index].Wait();
            if (Volatile.Read(ref stopping))
                return;
            Wake(index + 1);
            Take();
        }
    }

    private void Wake(int index)
    {
        // One still waking from an earlier round needs no second call.
        if (index < Volatile.Read(ref wanted) && signals[index].CurrentCount == 0)
            signals[index].Release();
    }

    private void Take()
    {
        while (true)
        {
            var held = Volatile.Read(ref ticket);
            var part = (int)(held & uint.MaxValue);
            var count = parts;
            var call = work;
            if (part >= count || call == null)
                return;
            if (Interlocked.CompareExchange(ref ticket, held + 1, held) != held)
                continue;
            try
            {
                call(part);
            }
            catch (Exception e)
            {
                failure = e;
            }
            if (Interlocked.Increment(ref finished) == count)
                done.Set();
        }
    }
}
