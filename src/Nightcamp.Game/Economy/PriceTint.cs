using System.Globalization;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// Colours one price label by whether the player holds that much of its kind right now, so a price that can't yet
/// be paid stands out. It runs only while the shop shows; a label that holds no number ("Soon") keeps the plain colour.
/// </summary>
[RunsWhileHeld]
public sealed class PriceTint : Behaviour
{
    public Text Label = null!;
    public string Resource = PrefKeys.None;
    public Color Affordable = Color.White;
    public Color TooDear = Color.Red;

    protected override void Update()
    {
        var cantPay = int.TryParse(Label.Content, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price)
            && Ledger.Of(Scene).Read(Resource) < price;
        Label.Color = cantPay ? TooDear : Affordable;
    }
}
