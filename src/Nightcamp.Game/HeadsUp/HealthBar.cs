using System.Globalization;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.HeadsUp;

/// <summary>The player's health as a bar and as its number, so it reads without telling colours apart.</summary>
public sealed class HealthBar : Behaviour
{
    public PlayerHealth health = null!;
    public Slider bar = null!;
    public Text number = null!;

    private int shown = int.MinValue;

    protected override void Start()
    {
        bar.minValue = 0;
        bar.maxValue = PlayerHealth.MaxHealth;
    }

    protected override void Update()
    {
        // Shown as the band step will leave it: never above the cap, never below 0.
        var h = Math.Clamp(health.playerhealth, 0, PlayerHealth.MaxHealth);
        if (h == shown)
            return;
        shown = h;
        bar.value = h;
        number.text = h.ToString(CultureInfo.InvariantCulture);
    }
}
