using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Rewards;

// The scene and saved games know this component by this exact name.
#pragma warning disable CS8981

/// <summary>
/// Shows or hides its own object from the saved reward state: <see cref="boton"/> 1 is the claim button (shown
/// while a reward is there), 2 the countdown (shown while waiting); any other value only notices an expiry.
/// Runs once when created, so a reward that came due while the game was closed is there before the first frame.
/// </summary>
public sealed class giftbtn : Behaviour
{
    public const int ClaimButton = 1;
    public const int Countdown = 2;

    public int boton;

    protected override void Awake() => updateprices();

    public void updateprices()
    {
        var ledger = Ledger.Of(Scene);
        if (RewardClock.Until(ledger.Read(PrefKeys.TimeToReward), getsecs()) <= 0)
            ledger.Write(PrefKeys.Reward, 0);

        if (boton == ClaimButton)
        {
            if (ledger.Read(PrefKeys.Reward) != 0)
            {
                GameObject.SetActive(false);
            }
            else
            {
                GameObject.SetActive(true);
                GetComponent<claimgift>()!.resetclaim();
            }
        }
        else if (boton == Countdown)
        {
            GameObject.SetActive(ledger.Read(PrefKeys.Reward) == 1);
        }
    }

    private int getsecs() => RewardClock.Now(Scene.Services.Clock);
}
