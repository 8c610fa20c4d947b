using System.Collections;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Timing;

/// <summary>A running routine. It can be yielded by another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; private set; }
    internal IEnumerator Routine { get; private set; }

    /// <summary>Never handed out, so the scheduler may reuse it once it ends.</summary>
    internal bool Pooled { get; init; }
    internal double ResumeAt { get; set; }
    internal int YieldedOnFrame { get; set; }
    internal Coroutine? WaitingFor { get; set; }

    public bool IsFinished { get; private set; }

    internal void Stop() => IsFinished = true;

    internal void Reuse(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        ResumeAt = 0;
        YieldedOnFrame = 0;
        WaitingFor = null;
        IsFinished = false;
    }
}
