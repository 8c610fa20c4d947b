using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Animation;

/// <summary>
/// A state machine of named states with lengths, on one layer (0). <see cref="Play"/> switches to a state from its
/// start unless that state is already playing. A state may hand over to another when it has run through. While the
/// animator is switched off its time stands still and requests are ignored; it keeps reporting the state it was in.
/// The renderer and the game's own posing read the state; nothing here moves the object.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<State> states = new();
    private int current = -1;
    private float stateTime;

    public float Speed = 1f;

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public Animator AddState(string name, float length, bool loop = false, string? next = null)
    {
        states.Add(new State(name, Math.Max(length, 1e-4f), loop, next));
        if (current < 0)
            current = 0;
        return this;
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    /// <summary>The state layer 0 is in, or an empty one when the animator has no states.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        _ = layerIndex;
        if (current < 0)
            return new AnimatorStateInfo("", 0f, 0f, false);
        var state = states[current];
        return new AnimatorStateInfo(state.Name, state.Length, stateTime / state.Length, state.Loop);
    }

    /// <summary>Starts the named state from its beginning; a state that is already playing goes on undisturbed.</summary>
    public void Play(string stateName)
    {
        if (!Enabled)
            return;
        var index = IndexOf(stateName);
        if (index < 0 || index == current)
            return;
        current = index;
        stateTime = 0f;
    }

    protected internal override void Update()
    {
        if (current < 0)
            return;
        stateTime += Time.DeltaTime * Speed;
        var state = states[current];
        if (state.Loop || state.Next == null || stateTime < state.Length)
            return;
        var next = IndexOf(state.Next);
        if (next < 0)
            return;
        stateTime -= state.Length;
        current = next;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    // A value, so a copy built again adds its states without allocating.
    private readonly record struct State(string Name, float Length, bool Loop, string? Next);
}
