using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Services;

namespace Nightcamp.Game.Rewards;

/// <summary>The notification that tells the player the next reward is there.</summary>
public static class RewardNotice
{
    public const string Title = "¡You have a new reward!";
    public const string Message = "Your free bundle of wood, stone, metal and money is waiting at the camp. Come and claim it!";
    public const string Ticker = "Ticker";
    public const string AppIcon = "app_icon";

    /// <summary>The request with a fresh random id, in [0, 2,147,483,647).</summary>
    public static NotificationRequest Request(IRandom random, NotificationIcon icon, Color iconColor) => new()
    {
        Id = random.Range(0, int.MaxValue),
        Delay = TimeSpan.FromSeconds(RewardClock.Day),
        Title = Title,
        Message = Message,
        Ticker = Ticker,
        Sound = true,
        Vibrate = true,
        Light = true,
        SmallIcon = icon,
        SmallIconColor = iconColor,
        LargeIcon = AppIcon,
    };
}
