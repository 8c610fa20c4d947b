namespace Nightcamp.Engine.Services;

/// <summary>
/// A wall clock that stands still until told: set it, move it forward or back, or put the device in another time
/// zone. A change of zone keeps the instant and changes the local reading, as it does on a real device.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTimeOffset instant;

    /// <summary>A clock that reads <paramref name="localTime"/> in <paramref name="zone"/> (UTC when left out).</summary>
    public ManualClock(DateTime localTime, TimeZoneInfo? zone = null)
    {
        Zone = zone ?? TimeZoneInfo.Utc;
        Set(localTime);
    }

    public TimeZoneInfo Zone { get; set; }

    public DateTimeOffset Now => TimeZoneInfo.ConvertTime(instant, Zone);

    /// <summary>Sets the local reading in the current zone.</summary>
    public void Set(DateTime localTime)
    {
        var unspecified = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        instant = new DateTimeOffset(unspecified, Zone.GetUtcOffset(unspecified));
    }

    public void Advance(TimeSpan by) => instant += by;
}
