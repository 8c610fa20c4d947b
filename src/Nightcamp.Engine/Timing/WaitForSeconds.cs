namespace Nightcamp.Engine.Timing;

/// <summary>A wait of game time. One object can be yielded many times: each yield waits anew from that moment.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public readonly float seconds;
}
