using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// One counter label bound to one saved resource count. It shows the count when it is created and again whenever the
/// ledger saves a change of that count (or a caller asks); it never polls, so a count changed behind the ledger's
/// back leaves it stale until then.
/// </summary>
public sealed class ChargeLoot : Behaviour
{
    public string typeofresource = PrefKeys.None;
    public Text? display;

    private Ledger? followed;

    protected override void Awake()
    {
        UpdateResources();
        followed = Ledger.Of(Scene);
        followed.Changed += Follow;
    }

    // The ledger outlives the scene.
    protected override void OnDestroy()
    {
        if (followed != null)
            followed.Changed -= Follow;
    }

    /// <summary>Shows the count saved under <see cref="typeofresource"/> in plain decimal.</summary>
    public void UpdateResources()
    {
        if (display != null)
            display.Write(Ledger.Of(Scene).Read(typeofresource));
    }

    /// <summary>Refreshes entries 0 to 3 of <paramref name="labels"/>, in that order; later entries are left alone.</summary>
    public static void RefreshFirstFour(ChargeLoot[] labels)
    {
        for (var i = 0; i < 4; i++)
            labels[i].UpdateResources();
    }

    private void Follow(SavedChange change)
    {
        if (change.Key == typeofresource)
            UpdateResources();
    }
}
