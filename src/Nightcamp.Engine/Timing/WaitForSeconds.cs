namespace Nightcamp.Engine.Timing;

/// <summary>A wait of game time. One object can be yielded many times: each yield waits anew from that moment.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.Seconds = seconds;

    public float Seconds { get; private set; }

    /// <summary>For a routine's own wait object only: the scheduler reads the length when it is yielded.</summary>
    internal void Reuse(float value) => Seconds = value;
}
