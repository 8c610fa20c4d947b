using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.HeadsUp;

/// <summary>
/// The player's health on its bar, as the band step will leave it: never above the cap, never below 0. The bar's
/// number beside it (a <see cref="Economy.BarReadout"/>) says the same, so it reads without telling colours apart.
/// </summary>
[RunsWhileHeld]
public sealed class HealthBar : Behaviour
{
    public PlayerHealth health = null!;
    public Slider bar = null!;

    protected override void Start()
    {
        bar.minValue = 0;
        bar.maxValue = PlayerHealth.MaxHealth;
    }

    protected override void Update() => bar.value = Math.Clamp(health.playerhealth, 0, PlayerHealth.MaxHealth);
}
