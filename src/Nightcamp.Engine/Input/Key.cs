/*
 * Numbers the keys from 0 without gaps, so Count, kept last, sizes per-key tables.
 */
namespace Nightcamp.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    Q,
    E,
    R,
    F,
    B,
    Up,
    Down,
    Left,
    Right,
    Space,
    LeftShift,
    Tab,
    Escape,
    Enter,
    N,
    Count,
}
