namespace Nightcamp.Engine.Input;

/// <summary>
/// How far a binding asks for its action this frame, by device, so each device's own sensitivity can turn it into
/// movement: <see cref="Keys"/> 1 while a key or mouse button is held, <see cref="Pad"/> a stick's push, a trigger's
/// pull or 1 for a button, <see cref="MousePixels"/> the mouse's movement that way.
/// </summary>
public readonly record struct AxisAmount(float Keys, float Pad, float MousePixels);
