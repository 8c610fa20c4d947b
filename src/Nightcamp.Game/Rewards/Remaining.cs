using System.Globalization;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Rewards;

/// <summary>The countdown: hours and minutes to the next reward each frame, and the hand-over once it has come.</summary>
public sealed class Remaining : Behaviour
{
    /// <summary>The star icon's colour in the notification this schedules.</summary>
    public static readonly Color IconColor = new(0f, 0.5f, 0f, 1f);

    public Text remain = null!;

    /// <summary>The claim button's <see cref="giftbtn"/>.</summary>
    public giftbtn scr1 = null!;

    private int shownSeconds = int.MinValue;

    protected override void Update()
    {
        var r = RewardClock.Until(Scene.Prefs.GetInt(PrefKeys.TimeToReward), getsecs());
        // The label only changes once a minute; build its text only then.
        if (r != shownSeconds)
        {
            shownSeconds = r;
            var text = Format(r);
            if (!string.Equals(text, remain.text, StringComparison.Ordinal))
                remain.text = text;
        }
        if (r <= 0)
        {
            scr1.updateprices();
            GetComponent<giftbtn>()!.updateprices();
        }
    }

    /// <summary>Hours, ":", minutes, without leading zeros or seconds: 86,400 is "24:0", 59 is "0:0".</summary>
    public static string Format(int seconds) =>
        (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString(CultureInfo.InvariantCulture);

    /// <summary>The next reward's notification, with a green star.</summary>
    public void Notificacion() =>
        Scene.Services.Notifications.Schedule(RewardNotice.Request(Scene.Random, NotificationIcon.Star, IconColor));

    private int getsecs() => RewardClock.Now(Scene.Services.Clock);
}
