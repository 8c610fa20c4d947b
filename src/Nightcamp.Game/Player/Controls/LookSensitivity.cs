using System.Numerics;

namespace Nightcamp.Game.Player.Controls;

/// <summary>
/// How fast each device turns the view: the one place look speeds live. The first-person controller's look axis
/// counts in look units, each turning the view <see cref="DegreesPerUnit"/> degrees. A touch drag hands over one
/// unit per pixel (the touch bridge copies its pixels, as the controller takes them), so that is touch's speed; the
/// mouse and the pad each have one speed of their own, turned into units here and nowhere else.
/// </summary>
public sealed class LookSensitivity
{
    /// <summary>Degrees per look unit: a fifth of a degree per pixel of drag turns a screen's width into about 250 degrees.</summary>
    public const float DegreesPerUnit = 0.2f;

    /// <summary>The player's mouse sensitivity: look units per pixel of mouse movement, 1 being as fast as a touch drag.</summary>
    public float Mouse = 0.5f;

    /// <summary>The turn at full right-stick deflection, in degrees per second.</summary>
    public float PadDegreesPerSecond = 120f;

    public bool InvertMouseY;
    public bool InvertPadY;

    /// <summary>Degrees the view turns per pixel of mouse movement.</summary>
    public float MouseDegreesPerPixel => Mouse * DegreesPerUnit;

    /// <summary>Look units for a mouse movement in pixels (y up).</summary>
    public Vector2 FromMouse(Vector2 pixels)
    {
        var look = pixels * Mouse;
        return InvertMouseY ? look with { Y = -look.Y } : look;
    }

    /// <summary>Look units for a right stick held (after its dead zone) for <paramref name="seconds"/>.</summary>
    public Vector2 FromPad(Vector2 stick, float seconds)
    {
        var look = stick * (PadDegreesPerSecond / DegreesPerUnit * seconds);
        return InvertPadY ? look with { Y = -look.Y } : look;
    }
}
