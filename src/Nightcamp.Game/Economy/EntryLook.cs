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
    public Button action = null!;
    public Image face = null!;
    public Text caption = null!;

    /// <summary>The four price labels, wood to money, and the stroke drawn through each.</summary>
    public Text[] prices = [];
    public GameObject[] strikes = [];

    public Color ready = new(0.2f, 0.5f, 0.25f, 0.95f);
    public Color off = new(0.3f, 0.3f, 0.32f, 0.95f);

    protected override void Update()
    {
        var soon = false;
        var dear = false;
        for (var i = 0; i < prices.Length; i++)
        {
            var label = prices[i].text;
            soon |= label == BuyBuilding.Soon;
            var cantPay = int.TryParse(label, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price)
                && Scene.Prefs.GetInt(PriceArray.Kinds[i]) < price;
            dear |= cantPay;
            if (i < strikes.Length && strikes[i].activeSelf != cantPay)
                strikes[i].SetActive(cantPay);
        }
        var top = caption.text == "Max Level";
        face.color = soon || top || dear ? off : ready;
        // A press on a dear price stays open, to say what is missing; one on "Soon" would do nothing at all.
        action.interactable = !soon;
    }
}
