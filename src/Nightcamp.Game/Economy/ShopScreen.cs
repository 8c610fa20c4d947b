using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Game.Economy;

/// <summary>
/// The shop overlay over the running world: two pages, Weapons and Buildings. The shop button or the shop key opens it while
/// the button shows (near the base camp); the shop key, Esc or its close button shuts it. While it is open it holds the cursor's pointer claim, over play's mouse look.
/// Opening redraws every entry from the save, so a wall that fell since the last look offers its repair. While it is
/// open it holds the world too, as a pause does: prices are read at leisure, even at night.
/// </summary>
[RunsWhileHeld]
public sealed class ShopScreen : Behaviour
{
    public GameObject panel = null!;
    public GameObject weaponsPage = null!;
    public GameObject buildingsPage = null!;
    public Image? weaponsTab;
    public Image? buildingsTab;

    /// <summary>The shop button; the shop opens only while it shows.</summary>
    public GameObject? shopButton;

    /// <summary>The action in the world's bindings that opens and shuts the shop.</summary>
    public string toggleAction = GameActions.Shop;

    /// <summary>The action that also shuts it (pause, so Esc or the pad's Start closes the shop instead of pausing behind it).</summary>
    public string closeAction = GameActions.Pause;

    public Color tabOn = new(0.95f, 0.72f, 0.25f, 0.95f);
    public Color tabOff = new(0.3f, 0.3f, 0.32f, 0.9f);

    public BuyWeapon[] weapons = [];
    public BuyBuilding[] buildings = [];

    public bool isOpen => panel.activeSelf;

    // The entries woke with the scene while the panel was up; from the first frame on it starts shut.
    protected override void Start() => panel.SetActive(false);

    protected override void OnDisable()
    {
        Scene.Cursor.Release(this);
        Scene.World.Hold.Release(this);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var toggle = Scene.Bindings.WasPressed(input, toggleAction);
        if (isOpen)
        {
            // Esc is every screen's way back, whatever the pause action is bound to.
            if (toggle || Scene.Bindings.WasPressed(input, closeAction) || input.WasKeyPressed(Key.Escape) || !InReach)
                Close();
        }
        else if (toggle)
        {
            Open();
        }
    }

    /// <summary>The shop button's handler and the shop key's: opens on the weapons page.</summary>
    public void Open()
    {
        if (isOpen || !InReach)
            return;
        panel.SetActive(true);
        ShowWeapons();
        for (var i = 0; i < weapons.Length; i++)
            weapons[i].refreshrequirements();
        for (var i = 0; i < buildings.Length; i++)
            buildings[i].refreshrequirements();
        Scene.Cursor.Claim(this, CursorUse.Pointer);
        Scene.World.Hold.Take(this);
    }

    public void Close()
    {
        if (!isOpen)
            return;
        panel.SetActive(false);
        Scene.Cursor.Release(this);
        Scene.World.Hold.Release(this);
    }

    public void ShowWeapons() => ShowPage(weapons: true);

    public void ShowBuildings() => ShowPage(weapons: false);

    private bool InReach => shopButton == null || shopButton.activeSelf;

    private void ShowPage(bool weapons)
    {
        weaponsPage.SetActive(weapons);
        buildingsPage.SetActive(!weapons);
        if (weaponsTab != null)
            weaponsTab.color = weapons ? tabOn : tabOff;
        if (buildingsTab != null)
            buildingsTab.color = weapons ? tabOff : tabOn;
    }
}
