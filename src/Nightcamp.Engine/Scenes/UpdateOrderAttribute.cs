namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Where a behaviour class runs within each phase of the frame: lower values first, equal values in the order the
/// behaviours were added. A class without it runs at 0; a subclass inherits its base's value.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    /// <summary>A card or panel over the world that takes the frame's presses before anything else can read them.</summary>
    public const int Modal = -300;

    /// <summary>Reads a device or an on-screen control into plain values: sticks, look fields, buttons.</summary>
    public const int ReadDevices = -200;

    /// <summary>Writes a controller's input from what the devices gave this frame; the controller itself runs at 0.</summary>
    public const int WriteInput = -100;

    public int Order { get; } = order;
}
