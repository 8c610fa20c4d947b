using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content.Sounds;
using Nightcamp.Game.Player;

namespace Nightcamp.Game.Content;

/// <summary>The player's health and the red damage overlay over the whole screen.</summary>
public static class PlayerVitals
{
    /// <summary>The overlay's colour; the health only ever changes its alpha.</summary>
    public static readonly Color OverlayColor = new(0.75f, 0f, 0f, 0f);

    public static PlayerHealth Build(Scene scene, GameObject hud, GameObject player)
    {
        var overlay = Widgets.Panel(hud, "DamageOverlay", OverlayColor, ImageShape.Rectangle);
        overlay.GetComponent<ScreenRect>()!.Stretch();
        var image = overlay.GetComponent<Image>()!;

        var health = player.AddComponent<PlayerHealth>();
        health.live = image;

        var ears = player.AddChild("Ears").AddComponent<AudioSource>();
        ears.SpatialBlend = 0f;
        var heart = player.AddComponent<Heartbeat>();
        heart.Health = health;
        heart.Ears = ears;
        heart.Beat = scene.World.Shared(AmbienceSounds.Create).Heartbeat;
        return health;
    }
}
