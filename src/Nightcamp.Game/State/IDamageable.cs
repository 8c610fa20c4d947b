namespace Nightcamp.Game.State;

/// <summary>
/// Something guns and turrets wear down: an enemy's hit points. Shooters reach it through this, so the player and the
/// defences need not know the enemies.
/// </summary>
public interface IDamageable
{
    /// <summary>Takes <paramref name="dmg"/> hit points.</summary>
    void Damage(float dmg);
}
