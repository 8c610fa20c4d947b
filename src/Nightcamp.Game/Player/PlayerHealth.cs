using System.Numerics;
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

    /// <summary>The card shown over a death before the map starts again; without one the map reloads at once.</summary>
    public DeathCard? Fell;

    /// <summary>Where the last blow came from, and when (game time), for the HUD's marker.</summary>
    public Vector3 LastBlowFrom;
    public float LastBlowAt = float.NegativeInfinity;

    /// <summary>Whether the last blow was a boss's, for the card over a death.</summary>
    public bool LastBlowByBoss;

    protected override void Update()
    {
        if (playerhealth > MaxHealth)
            playerhealth = MaxHealth;
        var h = playerhealth;
        if (h == 0)
            return;
        SetAlpha(OverlayAlpha(h));
        if (h >= 0)
            return;
        if (Fell != null)
            Fell.Fall();
        else
            Scene.World.LoadScene(PlayScene.Name);
    }

    // restlive ("restar": take away) is not a reset: it takes one ordinary blow.
    public void restlive()
    {
        playerhealth -= 20;
        LastBlowByBoss = false;
    }

    public void restliveboss()
    {
        playerhealth -= 50;
        LastBlowByBoss = true;
    }

    /// <summary>Notes where a blow that just landed came from; the blow itself is <see cref="restlive"/> or <see cref="restliveboss"/>.</summary>
    public void StruckFrom(Vector3 position)
    {
        LastBlowFrom = position;
        LastBlowAt = Time.Elapsed;
    }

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
            live.Color = live.Color.WithAlpha(alpha);
    }
}
