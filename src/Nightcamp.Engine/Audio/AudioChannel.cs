namespace Nightcamp.Engine.Audio;

/// <summary>Which part of the mix a source belongs to, so the player's volume settings can set each apart.</summary>
public enum AudioChannel
{
    /// <summary>Shots, enemies, pickups, the heartbeat: what happens in the game.</summary>
    Effects,

    /// <summary>The day and night backgrounds.</summary>
    Ambience,
}
