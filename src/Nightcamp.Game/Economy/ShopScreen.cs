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
    public GameObject Panel = null!;
    public GameObject WeaponsPage = null!;
    public GameObject BuildingsPage = null!;
    public Image? WeaponsTab;
    public Image? BuildingsTab;

    /// <summary>The shop button; the shop opens only while it shows.</summary>
    public GameObject? ShopButton;

    /// <summary>The action in the world's bindings that opens and shuts the shop.</summary>
    public string ToggleAction = GameActions.Shop;

    /// <summary>The action that also shuts it (pause, so Esc or the pad's Start closes the shop instead of pausing behind it).</summary>
    public string CloseAction = GameActions.Pause;

    public Color TabOn = new(0.95f, 0.72f, 0.25f, 0.95f);
    public Color TabOff = new(0.3f, 0.3f, 0.32f, 0.9f);

    public BuyWeapon[] Weapons = [];
    public BuyBuilding[] Buildings = [];

    public bool IsOpen => Panel.ActiveSelf;

    // The entries woke with the scene while the panel was up; from the first frame on it starts shut.
    protected override void Start() => Panel.SetActive(false);

    protected override void OnDisable()
    {
        Scene.Cursor.Release(this);
        Scene.World.Hold.Release(this);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var toggle = Scene.Bindings.WasPressed(input, ToggleAction);
        if (IsOpen)
        {
            // Esc is every screen's way back, whatever the pause action is bound to.
            if (toggle || Scene.Bindings.WasPressed(input, CloseAction) || input.WasKeyPressed(Key.Escape) || !InReach)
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
        if (IsOpen || !InReach)
            return;
        Panel.SetActive(true);
        ShowWeapons();
        for (var i = 0; i < Weapons.Length; i++)
            Weapons[i].refreshrequirements();
        for (var i = 0; i < Buildings.Length; i++)
            Buildings[i].refreshrequirements();
        Scene.Cursor.Claim(this, CursorUse.Point);
        Scene.World.Hold.Take(this);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        Panel.SetActive(false);
        Scene.Cursor.Release(this);
        Scene.World.Hold.Release(this);
    }

    public void ShowWeapons() => ShowPage(weapons: true);

    public void ShowBuildings() => ShowPage(weapons: false);

    private bool InReach => ShopButton == null || ShopButton.ActiveSelf;

    private void ShowPage(bool weapons)
    {
        WeaponsPage.SetActive(weapons);
        BuildingsPage.SetActive(!weapons);
        if (WeaponsTab != null)
            WeaponsTab.Color = weapons ? TabOn : TabOff;
        if (BuildingsTab != null)
            BuildingsTab.Color = weapons ? TabOff : TabOn;
    }
}
