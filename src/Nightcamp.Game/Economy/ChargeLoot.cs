using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>
/// One counter label bound to one saved resource count. It shows the count when it is created and again whenever a
/// caller that changed the count asks; it never polls, so between refreshes it keeps its last text.
/// </summary>
public sealed class ChargeLoot : Behaviour
{
    public string typeofresource = PrefKeys.None;
    public Text? display;

    protected override void Awake() => UpdateResources();

    /// <summary>Shows the count saved under <see cref="typeofresource"/> in plain decimal.</summary>
    public void UpdateResources()
    {
        if (display != null)
            display.text = Scene.Prefs.GetInt(typeofresource).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes entries 0 to 3 of <paramref name="labels"/>, in that order; later entries are left alone.</summary>
    public static void RefreshFirstFour(ChargeLoot[] labels)
    {
        for (var i = 0; i < 4; i++)
            labels[i].UpdateResources();
    }
}
