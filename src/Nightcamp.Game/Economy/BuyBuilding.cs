using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Defences;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// One building's entry in the building shop: the walls (1) or the turrets (2). Never built, it sells the building;
/// fallen, it sells the repair; standing, it shows an upgrade that is not offered yet. Buying or repairing has the
/// rebuild controller bring every piece back at full hit points. A press is one batch of the ledger: the payment,
/// the state and every piece's hit points are saved together or not at all.
/// </summary>
public sealed class BuyBuilding : Behaviour
{
    public const string Soon = "Soon";

    public int numbuild;
    public string buildinglocked = PrefKeys.None;
    public Text? textoboton;
    public Text? res_wood;
    public Text? res_stone;
    public Text? res_metal;
    public Text? res_money;
    public Text? Level;
    public int[] res_buy = [0, 0, 0, 0];
    public int[] res_fix = [0, 0, 0, 0];
    public ChargeLoot[] updateres = [];
    public GameObject? controladorfix;

    /// <summary>Plays the paid or refused sound after a press; not part of the saved behaviour.</summary>
    public ShopChime? Chime;

    protected override void Awake() => refreshrequirements();

    /// <summary>Redraws the entry from the state key, with a fresh read for each of the three states.</summary>
    public void refreshrequirements()
    {
        var ledger = Ledger.Of(Scene);
        if (ledger.Read(buildinglocked) == 0)
            Show("Buy", res_buy);
        if (ledger.Read(buildinglocked) == 1)
        {
            PriceArray.SetText(textoboton, "Upgrade");
            PriceArray.SetText(Level, "");
            PriceArray.ShowAll(Soon, res_wood, res_stone, res_metal, res_money);
        }
        if (ledger.Read(buildinglocked) == 2)
            Show("¡Fix it!", res_fix);
    }

    /// <summary>The action button: buys at state 0, repairs at state 2; a standing building offers nothing.</summary>
    public void clickaction()
    {
        var ledger = Ledger.Of(Scene);
        using var batch = ledger.Batch();
        if (ledger.Read(buildinglocked) == 0)
            buybuilding();
        if (ledger.Read(buildinglocked) == 2)
            fixbuilding();
    }

    public void buybuilding() => Build(res_buy);

    public void fixbuilding() => Build(res_fix);

    /// <summary>Has the rebuild controller of this building apply the state just written.</summary>
    public void updatebuild()
    {
        if (numbuild == 1)
            controladorfix?.GetComponent<RebuildWalls>()?.rebuildwalls();
        if (numbuild == 2)
            controladorfix?.GetComponent<RebuildTurret>()?.rebuildTurrets();
    }

    private void Build(int[] price)
    {
        var ledger = Ledger.Of(Scene);
        using var batch = ledger.Batch();
        if (ledger.CanAfford(price))
        {
            ledger.Pay(price);
            ledger.Write(buildinglocked, 1);
            updatebuild();
            Chime?.Paid();
        }
        else
        {
            Chime?.Refused();
        }
        refreshrequirements();
    }

    private void Show(string caption, int[] price)
    {
        PriceArray.SetText(textoboton, caption);
        PriceArray.SetText(Level, "");
        PriceArray.Show(price, res_wood, res_stone, res_metal, res_money);
    }
}
