namespace Nightcamp.Engine.Services;

/// <summary>
/// The device's wall clock: the local date and time in the device's time zone, with that zone's offset from UTC,
/// so a caller can take either the local reading or the instant.
/// </summary>
public interface IClock
{
    DateTimeOffset Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
