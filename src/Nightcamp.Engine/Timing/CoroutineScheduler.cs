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
    private readonly Time time;

    internal CoroutineScheduler(Time time) => this.time = time;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            // A routine cannot start on an inactive object: it would be ended at once anyway.
            coroutine.Stop();
            return coroutine;
        }
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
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
        running.RemoveAll(static c => c.IsFinished);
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
            if (!coroutine.Owner.gameObject.activeInHierarchy)
                coroutine.Stop();
        }
    }

    internal void StopAll()
    {
        foreach (var coroutine in running)
            coroutine.Stop();
        running.Clear();
    }

    private bool IsDue(Coroutine coroutine)
    {
        if (time.frameCount <= coroutine.YieldedOnFrame)
            return false;
        if (coroutine.WaitingFor != null)
            return coroutine.WaitingFor.IsFinished;
        return time.timeAsDouble >= coroutine.ResumeAt;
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
        coroutine.YieldedOnFrame = time.frameCount;
        coroutine.WaitingFor = null;
        switch (coroutine.Routine.Current)
        {
            case WaitForSeconds wait:
                coroutine.ResumeAt = time.timeAsDouble + wait.seconds;
                break;
            case Coroutine other:
                coroutine.WaitingFor = other;
                break;
            default:
                coroutine.ResumeAt = time.timeAsDouble;
                break;
        }
    }
}
