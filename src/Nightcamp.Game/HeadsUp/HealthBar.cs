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
    public PlayerHealth Health = null!;
    public Slider Bar = null!;

    protected override void Start()
    {
        Bar.MinValue = 0;
        Bar.MaxValue = PlayerHealth.MaxHealth;
    }

    protected override void Update() => Bar.Value = Math.Clamp(Health.playerhealth, 0, PlayerHealth.MaxHealth);
}
