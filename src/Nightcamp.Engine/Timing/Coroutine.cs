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

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt { get; set; }
    internal int YieldedOnFrame { get; set; }
    internal Coroutine? WaitingFor { get; set; }

    public bool IsFinished { get; private set; }

    internal void Stop() => IsFinished = true;
}
