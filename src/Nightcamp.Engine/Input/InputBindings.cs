namespace Nightcamp.Engine.Input;

/// <summary>
/// Which keys and buttons set off each of the game's actions, by action name, as plain data the game's controls read
/// and the platform's settings write. The game names its actions and their defaults; the engine only keeps the table.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, Binding> bindings = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Binding> All => bindings;

    public Binding this[string action]
    {
        get => bindings.TryGetValue(action, out var found) ? found : default;
        set => bindings[action] = value;
    }

    public bool Has(string action) => bindings.ContainsKey(action);

    /// <summary>Binds <paramref name="action"/> only if nothing binds it yet, so defaults never replace the player's choice.</summary>
    public void AddDefault(string action, Binding binding) => bindings.TryAdd(action, binding);

    public bool IsDown(InputState input, string action) => bindings.TryGetValue(action, out var b) && b.IsDown(input);

    public bool WasPressed(InputState input, string action) => bindings.TryGetValue(action, out var b) && b.WasPressed(input);

    /// <summary>
    /// What a prompt calls the key of <paramref name="action"/>: its first key, or its pad button when
    /// <paramref name="pad"/> asks for the pad's name (falling back to the key when the pad has none); "" when unbound.
    /// </summary>
    public string Label(string action, bool pad = false)
    {
        var b = this[action];
        if (pad && b.Pad is { } button)
            return KeyNames.Of(button);
        if ((b.Primary ?? b.Secondary) is { } key)
            return KeyNames.Of(key);
        return b.Pad is { } only ? KeyNames.Of(only) : "";
    }

    public void CopyFrom(InputBindings other)
    {
        bindings.Clear();
        foreach (var (action, binding) in other.bindings)
            bindings[action] = binding;
    }
}
