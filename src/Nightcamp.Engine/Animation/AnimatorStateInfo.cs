namespace Nightcamp.Engine.Animation;

/// <summary>
/// What an animator's layer is playing: the state's name and length in seconds, and how far it has got as a
/// fraction of its length (past 1 once it has run through; a looping state counts its rounds in the whole part).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string stateName) => string.Equals(Name, stateName, StringComparison.Ordinal);
}
