namespace Nightcamp.Engine.Physics;

internal static class ShapeLimits
{
    /// <summary>Jitter rejects empty shapes; a flattened collider keeps this much.</summary>
    public const float MinimumSize = 1e-3f;
}
