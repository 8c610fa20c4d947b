using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Economy;

/// <summary>One counter label: shows the count saved under <see cref="typeofresource"/>, from creation and at each refresh.</summary>
public sealed class ChargeLoot : Behaviour
{
    public string typeofresource = PrefKeys.None;
    public Text display = null!;

    protected override void Awake() => UpdateResources();

    public void UpdateResources() => display.text = Scene.Prefs.GetInt(typeofresource).ToString(CultureInfo.InvariantCulture);
}
