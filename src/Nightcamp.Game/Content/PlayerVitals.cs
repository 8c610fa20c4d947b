using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Content;

/// <summary>The player's health and the red damage overlay over the whole screen.</summary>
public static class PlayerVitals
{
    /// <summary>The overlay's colour; the health only ever changes its alpha.</summary>
    public static readonly Color OverlayColor = new(0.75f, 0f, 0f, 0f);

    public static PlayerHealth Build(Scene scene, GameObject hud, GameObject player)
    {
        _ = scene;
        var overlay = hud.AddChild("DamageOverlay");
        overlay.AddComponent<ScreenRect>().Stretch();
        var image = overlay.AddComponent<Image>();
        image.color = OverlayColor;

        var health = player.AddComponent<PlayerHealth>();
        health.live = image;
        return health;
    }
}
