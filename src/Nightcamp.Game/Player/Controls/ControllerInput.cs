using System.Numerics;

namespace Nightcamp.Game.Player.Controls;

/// <summary>What one device family asks of the first-person controller this frame: walk, jump and look.</summary>
public readonly record struct ControllerInput(Vector2 Run, bool Jump, Vector2 Look);
