namespace Nightcamp.Engine.Saving;

/// <summary>A store that lives only in memory, for tests and tools.</summary>
public sealed class MemoryPrefs : IPrefs
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public IReadOnlyDictionary<string, int> Values => values;
}
