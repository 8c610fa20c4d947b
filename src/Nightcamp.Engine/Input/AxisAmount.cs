namespace Nightcamp.Engine.Input;

/// <summary>
/// How far a binding asks for its action this frame, by device, so each device's own sensitivity can turn it into
/// movement: <see cref="keys"/> 1 while a key or mouse button is held, <see cref="pad"/> a stick's push, a trigger's
/// pull or 1 for a button, <see cref="mousePixels"/> the mouse's movement that way.
/// </summary>
public readonly record struct AxisAmount(float keys, float pad, float mousePixels);
