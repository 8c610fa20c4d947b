using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Rewards;

// The scene and saved games know this component by this exact name.
#pragma warning disable CS8981

/// <summary>
/// The claim button's grant: the daily bundle, then the countdown, and one notification for the next reward.
/// <see cref="claimonce"/> keeps a second press before the button has hidden from granting again. The bundle and the
/// countdown are one batch of the ledger, so a claim is saved whole or not at all; the counters follow the ledger.
/// </summary>
public sealed class claimgift : Behaviour
{
    public const int Wood = 150;
    public const int Stone = 100;
    public const int Metal = 50;
    public const int Money = 100;

    /// <summary>The four resource counters, refreshed in index order after a claim.</summary>
    public ChargeLoot[] scr = [];

    /// <summary>The countdown's <see cref="giftbtn"/>.</summary>
    public giftbtn scr1 = null!;

    private bool claimonce = true;

    /// <summary>Whether a press would grant now.</summary>
    public bool CanClaim => claimonce;

    public void claimpoints()
    {
        if (!claimonce)
            return;
        var ledger = Ledger.Of(Scene);
        using (ledger.Batch())
        {
            ledger.Add(PrefKeys.Wood, Wood);
            ledger.Add(PrefKeys.Stone, Stone);
            ledger.Add(PrefKeys.Metal, Metal);
            ledger.Add(PrefKeys.Money, Money);
            claimonce = false;
            ledger.Write(PrefKeys.Reward, 1);
            ledger.Write(PrefKeys.TimeToReward, RewardClock.After(getsecs(), RewardClock.Day));
            scr1.updateprices();
            GetComponent<giftbtn>()!.updateprices();
        }
        Scene.Services.Notifications.CancelAll();
        Notificacion();
    }

    public void resetclaim() => claimonce = true;

    /// <summary>The next reward's notification, with the scheduler's default small icon.</summary>
    public void Notificacion() =>
        Scene.Services.Notifications.Schedule(RewardNotice.Request(Scene.Random, NotificationIcon.Bell, Engine.Rendering.Color.Clear));

    private int getsecs() => RewardClock.Now(Scene.Services.Clock);
}
