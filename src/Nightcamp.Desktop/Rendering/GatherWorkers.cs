namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// A few threads that share the renderer's reading of the scene with the render thread. Reading some thousands of
/// objects spread over the heap waits on memory far more than it computes, so it goes faster on several cores, and
/// the render thread draws nothing meanwhile. Work comes in numbered parts that any thread takes as it is free, the
/// render thread too: a worker the system is slow to wake costs nothing, as the others take its parts. Each worker
/// waits on its own signal, so none can take another's turn, and a new round starts only once the last round's
/// workers are all back at their signal.
/// </summary>
internal sealed class GatherWorkers : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim[] signals;
    private Action<int>? work;
    private int parts;
    private int next;
    private int finished;
    private int active;
    private bool stopping;
    private Exception? failure;

    public GatherWorkers(int workers)
    {
        threads = new Thread[workers];
        signals = new SemaphoreSlim[workers];
        for (var i = 0; i < workers; i++)
        {
            var signal = signals[i] = new SemaphoreSlim(0);
            threads[i] = new Thread(() => Serve(signal)) { IsBackground = true, Name = "Scene reading" };
            threads[i].Start();
        }
    }

    /// <summary>Helpers for the render thread: half the cores, at most three, none on a machine of one or two.</summary>
    public static int ForThisMachine => Math.Clamp(Environment.ProcessorCount / 2, 1, 4) - 1;

    /// <summary>Calls <paramref name="part"/> once for each of 0 to <paramref name="count"/> - 1, on any thread, and returns once all are done.</summary>
    public void Run(int count, Action<int> part)
    {
        var wait = new SpinWait();
        while (Volatile.Read(ref active) != 0)
            wait.SpinOnce();
        work = part;
        parts = count;
        finished = 0;
        failure = null;
        var helpers = Math.Min(signals.Length, count - 1);
        Volatile.Write(ref active, Math.Max(helpers, 0));
        Interlocked.Exchange(ref next, 0);
        for (var i = 0; i < helpers; i++)
            signals[i].Release();
        Take();
        wait = new SpinWait();
        while (Volatile.Read(ref finished) != count)
            wait.SpinOnce();
        if (failure != null)
            throw new InvalidOperationException("reading the scene for drawing failed", failure);
    }

    public void Dispose()
    {
        stopping = true;
        foreach (var signal in signals)
            signal.Release();
        foreach (var thread in threads)
            thread.Join();
        foreach (var signal in signals)
            signal.Dispose();
    }

    private void Serve(SemaphoreSlim signal)
    {
        while (true)
        {
            signal.Wait();
            if (Volatile.Read(ref stopping))
                return;
            Take();
            Interlocked.Decrement(ref active);
        }
    }

    private void Take()
    {
        int part;
        while ((part = Interlocked.Increment(ref next) - 1) < parts)
        {
            try
            {
                work!(part);
            }
            catch (Exception e)
            {
                failure = e;
            }
            Interlocked.Increment(ref finished);
        }
    }
}
