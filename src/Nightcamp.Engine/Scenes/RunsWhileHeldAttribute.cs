namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Marks a behaviour class that keeps its per-frame calls while the world is held (<see cref="WorldHold"/>): the
/// screens that hold it (a card, a panel, a shop) and the keys that work them. Everything else stands still.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsWhileHeldAttribute : Attribute;
