using System.Collections;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Timing;

/// <summary>
/// Resumes routines between frames. A routine may yield <c>null</c> (the next frame), a <see cref="WaitForSeconds"/>
/// (the first frame whose game time has reached the end of the wait) or a <see cref="Coroutine"/> (its end).
/// Nothing resumes in the frame it yielded in.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new();
    private readonly Dictionary<Type, Stack<PooledRoutine>> pools = new();
    private readonly Stack<Coroutine> spareHandles = new();
    private readonly Dictionary<Type, int> released = new();
    private readonly Time time;
    private int reserved;

    internal CoroutineScheduler(Time time) => this.time = time;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // A routine cannot start on an inactive object: it would be ended at once anyway.
            coroutine.Stop();
            (routine as PooledRoutine)?.Release();
            return coroutine;
        }
        running.Add(coroutine);
        owner.RoutinesListed++;
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>As <see cref="Start"/>, with no handle to wait on or stop, so its bookkeeping is reused too.</summary>
    internal void StartPooled(Behaviour owner, PooledRoutine routine)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            routine.Release();
            return;
        }
        Coroutine coroutine;
        if (spareHandles.Count > 0)
        {
            coroutine = spareHandles.Pop();
            coroutine.Reuse(owner, routine);
        }
        else
        {
            coroutine = new Coroutine(owner, routine) { Pooled = true };
        }
        running.Add(coroutine);
        owner.RoutinesListed++;
        Advance(coroutine);
    }

    /// <summary>A routine of type T from this scene's pool, or a new one; it goes back when it ends.</summary>
    public T Rent<T>() where T : PooledRoutine, new()
    {
        var pool = PoolOf<T>();
        return pool.Count > 0 ? (T)pool.Pop() : new T { Home = pool };
    }

    /// <summary>
    /// Makes one routine of type T, its wait and its handle ahead of need, for a behaviour that runs at most one at a
    /// time: a crowd reaching a new peak of routines at once then takes them from the pool, not from the heap, however
    /// long the siege. <see cref="Unreserve{T}"/> gives it back when the behaviour goes, for the next one to reserve, so the
    /// pool keeps to the largest crowd.
    /// </summary>
    public void Reserve<T>(Behaviour owner) where T : PooledRoutine, new()
    {
        // What an earlier owner gave back is still in the pool: a copy of a template built again takes that.
        if (released.TryGetValue(typeof(T), out var kept) && kept > 0)
        {
            released[typeof(T)] = kept - 1;
            reserved++;
            return;
        }
        var pool = PoolOf<T>();
        var routine = new T { Home = pool };
        routine.Prepare();
        pool.Push(routine);
        spareHandles.Push(new Coroutine(owner, routine) { Pooled = true });
        running.EnsureCapacity(running.Count + ++reserved);
    }

    public void Unreserve<T>() where T : PooledRoutine, new()
    {
        // Kept for the next owner to reserve, so the pools hold no more than were ever reserved at once.
        released[typeof(T)] = released.GetValueOrDefault(typeof(T)) + 1;
        reserved = Math.Max(reserved - 1, 0);
    }

    private Stack<PooledRoutine> PoolOf<T>() where T : PooledRoutine
    {
        if (!pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<PooledRoutine>();
            pools[typeof(T)] = pool;
        }
        return pool;
    }

    /// <summary>Resumes every routine whose wait is over; those started meanwhile wait for the next frame.</summary>
    internal void ResumeDue()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = running[i];
            if (!coroutine.IsFinished && IsDue(coroutine))
                Advance(coroutine);
        }
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var coroutine = running[i];
            if (coroutine.IsFinished)
                Recycle(coroutine);
            else
                running[kept++] = coroutine;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var coroutine in running)
        {
            if (coroutine.Owner == owner)
                coroutine.Stop();
        }
    }

    /// <summary>Ends the routines of behaviours whose objects are no longer active or exist.</summary>
    internal void StopInactive()
    {
        foreach (var coroutine in running)
        {
            if (!coroutine.Owner.GameObject.ActiveInHierarchy)
                coroutine.Stop();
        }
    }

    internal void StopAll()
    {
        foreach (var coroutine in running)
        {
            coroutine.Stop();
            Recycle(coroutine);
        }
        running.Clear();
    }

    /// <summary>An ended routine out of the list: a pooled one goes back to its pool, a handle nobody holds is kept.</summary>
    private void Recycle(Coroutine coroutine)
    {
        coroutine.Owner.RoutinesListed--;
        (coroutine.Routine as PooledRoutine)?.Release();
        if (coroutine.Pooled)
            spareHandles.Push(coroutine);
    }

    private bool IsDue(Coroutine coroutine)
    {
        if (time.FrameCount <= coroutine.YieldedOnFrame)
            return false;
        if (coroutine.WaitingFor != null)
            return coroutine.WaitingFor.IsFinished;
        return time.ElapsedAsDouble >= coroutine.ResumeAt;
    }

    private void Advance(Coroutine coroutine)
    {
        bool more;
        try
        {
            more = coroutine.Routine.MoveNext();
        }
        catch
        {
            coroutine.Stop();
            throw;
        }
        if (!more || coroutine.IsFinished)
        {
            coroutine.Stop();
            return;
        }
        coroutine.YieldedOnFrame = time.FrameCount;
        coroutine.WaitingFor = null;
        switch (coroutine.Routine.Current)
        {
            case WaitForSeconds wait:
                coroutine.ResumeAt = time.ElapsedAsDouble + wait.Seconds;
                break;
            case Coroutine other:
                coroutine.WaitingFor = other;
                break;
            default:
                coroutine.ResumeAt = time.ElapsedAsDouble;
                break;
        }
    }
}
