using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Rewards;

namespace Nightcamp.Game.Content;

/// <summary>
/// The daily reward at the top right of the screen, under the shop button: a gold "Reward ready" button while one is there (click, R or
/// the pad's X), else the time until the next one. Both share one place, since only one shows at a time.
/// </summary>
public static class RewardHud
{
    /// <summary>The claim button's caption, with the claim action's key.</summary>
    public const string ClaimCaption = "Reward ready! Claim ({0})";
    public const string CountdownCaption = "Next reward in";

    private static readonly Vector2 Corner = new(1f, 1f);
    // Under the shop button, which shows at the top right near the camp.
    private static readonly Vector2 Place = new(-160, -118);
    private static readonly Vector2 Size = new(300, 60);
    private static readonly Color Gold = new(0.95f, 0.72f, 0.16f, 0.92f);
    private static readonly Color Ink = new(0.18f, 0.1f, 0f);
    private static readonly Color Panel = new(0.05f, 0.06f, 0.1f, 0.6f);

    public readonly record struct Parts(claimgift Claim, Button Button, Remaining Countdown, giftbtn ClaimShows, giftbtn CountdownShows);

    public static Parts Build(GameObject hud, ChargeLoot[] counters)
    {
        var claimObject = Widgets.Panel(hud, "RewardClaim", Gold).At(Corner, Place, Size);
        KeyPrompt.On(Caption(claimObject, "", Ink, 22, Vector2.Zero), ClaimCaption, GameActions.ClaimReward);
        var button = claimObject.AddComponent<Button>();
        var claim = claimObject.AddComponent<claimgift>();
        var claimShows = claimObject.AddComponent<giftbtn>();
        claimShows.boton = giftbtn.ClaimButton;
        button.OnClick.Add(claim.claimpoints);
        Tracking.Track(claimObject, "reward_claim");
        var shortcut = claimObject.AddComponent<KeyShortcut>();
        shortcut.Button = button;
        shortcut.Action = GameActions.ClaimReward;

        var countdownObject = Widgets.Panel(hud, "RewardCountdown", Panel).At(Corner, Place, Size);
        Caption(countdownObject, CountdownCaption, Color.White, 18, new Vector2(0, 14));
        var time = Caption(countdownObject, "", new Color(1f, 0.85f, 0.4f), 26, new Vector2(0, -12));
        // The visibility check comes first, so a countdown that has run out hides before its label is ever written.
        var countdownShows = countdownObject.AddComponent<giftbtn>();
        countdownShows.boton = giftbtn.Countdown;
        var countdown = countdownObject.AddComponent<Remaining>();
        countdown.remain = time;

        claim.scr = counters;
        claim.scr1 = countdownShows;
        countdown.scr1 = claimShows;
        return new Parts(claim, button, countdown, claimShows, countdownShows);
    }

    private static Text Caption(GameObject parent, string text, Color color, float size, Vector2 offset)
    {
        var label = Widgets.Label(parent, "Caption", text, size);
        var rect = label.GetComponent<ScreenRect>()!.Stretch();
        rect.OffsetMin += offset;
        rect.OffsetMax += offset;
        label.Color = color;
        return label;
    }
}
