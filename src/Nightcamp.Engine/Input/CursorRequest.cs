namespace Nightcamp.Engine.Input;

/// <summary>What the game asks of the platform's mouse cursor; the platform applies it after each tick.</summary>
public sealed class CursorRequest
{
    /// <summary>Set while the game wants the cursor hidden and held for mouse look.</summary>
    public bool captured;
}
