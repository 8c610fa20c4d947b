using Nightcamp.Engine.Services;

namespace Nightcamp.Game.Rewards;

/// <summary>
/// The reward's time base: the local wall clock in whole seconds since 0001-01-01, less 63,709,100,000 (so 0 is
/// 2019-11-11 20:13:20 local), kept in 32 bits because the saved keys are 32-bit.
/// The value wraps past 2087-11-29 23:27:27 local; moments are therefore only ever compared by their difference,
/// taken in the same wrapping arithmetic, which stays right across the wrap for any wait shorter than 68 years.
/// </summary>
public static class RewardClock
{
    public const long Offset = 63_709_100_000;
    public const int Day = 86_400;

    public static int Now(IClock clock) => At(clock.Now.DateTime);

    /// <summary>The reward clock at a local date and time.</summary>
    public static int At(DateTime local) => unchecked((int)(local.Ticks / TimeSpan.TicksPerSecond - Offset));

    /// <summary>Seconds from <paramref name="now"/> until <paramref name="moment"/>; 0 or less once it has come.</summary>
    public static int Until(int moment, int now) => unchecked(moment - now);

    /// <summary>The moment <paramref name="seconds"/> after <paramref name="now"/>.</summary>
    public static int After(int now, int seconds) => unchecked(now + seconds);
}
