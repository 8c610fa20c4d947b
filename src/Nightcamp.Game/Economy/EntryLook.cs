using System.Globalization;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Game.Economy;

/// <summary>
/// How a shop entry's action looks, from what it shows right now: green while its price can be paid; greyed, with
/// every price the player can't pay struck through, while it can't; greyed and closed to presses while it offers
/// nothing ("Soon"), and greyed at "Max Level". So a dear price shows by shape as well as by colour. It runs only
/// while the shop shows.
/// </summary>
[RunsWhileHeld]
public sealed class EntryLook : Behaviour
{
    public Button Action = null!;
    public Image Face = null!;
    public Text Caption = null!;

    /// <summary>The four price labels, wood to money, and the stroke drawn through each.</summary>
    public Text[] Prices = [];
    public GameObject[] Strikes = [];

    public Color Ready = new(0.2f, 0.5f, 0.25f, 0.95f);
    public Color Off = new(0.3f, 0.3f, 0.32f, 0.95f);

    protected override void Update()
    {
        var soon = false;
        var dear = false;
        for (var i = 0; i < Prices.Length; i++)
        {
            var label = Prices[i].Content;
            soon |= label == BuyBuilding.Soon;
            var cantPay = int.TryParse(label, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price)
                && Scene.Prefs.GetInt(PriceArray.Kinds[i]) < price;
            dear |= cantPay;
            if (i < Strikes.Length && Strikes[i].ActiveSelf != cantPay)
                Strikes[i].SetActive(cantPay);
        }
        var top = Caption.Content == "Max Level";
        Face.Color = soon || top || dear ? Off : Ready;
        // A press on a dear price stays open, to say what is missing; one on "Soon" would do nothing at all.
        Action.Interactable = !soon;
    }
}
