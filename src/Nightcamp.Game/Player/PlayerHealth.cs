using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Player;

/// <summary>
/// The player's health, kept only for the life of the scene. Each frame it caps the health at 100, shows how hurt
/// the player is through the alpha of the red overlay, and below zero starts "GameMap" again; the save carries on.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public const int MaxHealth = 100;

    public int playerhealth = MaxHealth;
    public Image? live;

    protected override void Update()
    {
        if (playerhealth > MaxHealth)
            playerhealth = MaxHealth;
        var h = playerhealth;
        if (h == 0)
            return;
        SetAlpha(OverlayAlpha(h));
        if (h < 0)
            Scene.World.LoadScene(PlayScene.Name);
    }

    // restlive ("restar": take away) is not a reset: it takes one ordinary blow.
    public void restlive() => playerhealth -= 20;

    public void restliveboss() => playerhealth -= 50;

    /// <summary>The overlay's alpha for a health other than exactly 0 (which leaves the overlay as it is).</summary>
    public static float OverlayAlpha(int health) => health switch
    {
        > 80 => 0f,
        > 60 => 0.1f,
        > 40 => 0.2f,
        > 20 => 0.3f,
        > 0 => 0.4f,
        _ => 0.5f,
    };

    private void SetAlpha(float alpha)
    {
        if (live != null)
            live.color = live.color.WithAlpha(alpha);
    }
}
