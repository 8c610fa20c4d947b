namespace Nightcamp.Engine.Physics;

/// <summary>Layer numbers and masks; rays skip <see cref="IgnoreRaycast"/> unless a mask names it.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);
}
