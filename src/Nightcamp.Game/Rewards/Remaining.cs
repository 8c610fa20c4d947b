using System.Globalization;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Rewards;

/// <summary>The countdown: hours and minutes to the next reward each frame, and the hand-over once it has come.</summary>
[RunsWhileHeld]
public sealed class Remaining : Behaviour
{
    /// <summary>The star icon's colour in the notification this schedules.</summary>
    public static readonly Color IconColor = new(0f, 0.5f, 0f, 1f);

    public Text remain = null!;

    /// <summary>The claim button's <see cref="giftbtn"/>.</summary>
    public giftbtn scr1 = null!;

    private int shownMinute = int.MinValue;

    // The label is written as soon as the countdown shows, so no frame shows it blank or left over from last time.
    protected override void OnEnable() => Show(Left());

    protected override void Update()
    {
        var r = Left();
        Show(r);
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

    private int Left() => RewardClock.Until(Ledger.Of(Scene).Read(PrefKeys.TimeToReward), getsecs());

    /// <summary>Writes the label; its text only changes once a minute, so it is built only then.</summary>
    private void Show(int r)
    {
        var minute = r / 60;
        if (minute == shownMinute && remain.Content.Length > 0)
            return;
        shownMinute = minute;
        remain.Content = Format(r);
    }

    private int getsecs() => RewardClock.Now(Scene.Services.Clock);
}
