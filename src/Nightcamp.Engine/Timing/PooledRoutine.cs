using System.Collections;

namespace Nightcamp.Engine.Timing;

/// <summary>
/// A routine written out as a class, so one object can run again and again: rented from the scene's scheduler
/// (<see cref="CoroutineScheduler.Rent{T}"/>) and handed back to it when it ends, however it ends. For behaviours that
/// start a routine every frame or every blow, where a compiler-made iterator would be garbage each time.
/// </summary>
public abstract class PooledRoutine : IEnumerator
{
    private WaitForSeconds? wait;

    internal Stack<PooledRoutine>? Home { get; set; }

    public object? Current { get; protected set; }

    /// <summary>Runs to the next yield: set <see cref="Current"/> and return true, or return false at the end.</summary>
    public abstract bool MoveNext();

    /// <summary>Forgets the run that ended (owner and step), so the next rent starts clean.</summary>
    protected abstract void Clear();

    void IEnumerator.Reset() => throw new NotSupportedException();

    /// <summary>A wait of <paramref name="seconds"/>, from one wait object this routine keeps.</summary>
    protected WaitForSeconds Seconds(float seconds)
    {
        if (wait == null)
            wait = new WaitForSeconds(seconds);
        else
            wait.Reuse(seconds);
        return wait;
    }

    /// <summary>Makes the wait object now, so the first run allocates nothing.</summary>
    internal void Prepare() => wait ??= new WaitForSeconds(0f);

    internal void Release()
    {
        Clear();
        Current = null;
        Home?.Push(this);
    }
}

/// <summary>
/// A pooled routine run for one owner, step by step: <see cref="Advance"/> gets the owner and the number of the step
/// (0 first), sets <see cref="PooledRoutine.Current"/> and says whether there is more.
/// </summary>
public abstract class PooledRoutine<TOwner> : PooledRoutine where TOwner : class
{
    private TOwner? owner;
    private int step;

    public PooledRoutine<TOwner> For(TOwner forOwner)
    {
        owner = forOwner;
        step = 0;
        return this;
    }

    public sealed override bool MoveNext() => owner != null && Advance(owner, step++);

    protected abstract bool Advance(TOwner owner, int stage);

    protected sealed override void Clear()
    {
        owner = null;
        step = 0;
    }
}
