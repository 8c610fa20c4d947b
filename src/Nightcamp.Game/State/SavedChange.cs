namespace Nightcamp.Game.State;

/// <summary>
/// A saved value that changed: the key, what it holds now, and how much was added to it (negative when paid; 0 for
/// a value set outright). Within a batch a key's changes are added up into one, raised once the batch has ended.
/// </summary>
public readonly record struct SavedChange(string Key, int Value, int Added);
