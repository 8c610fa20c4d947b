namespace Nightcamp.Engine.Saving;

/// <summary>A store that lives only in memory, for tests and tools. Batches undo as the store on disk does.</summary>
public sealed class MemoryPrefs : IPrefs
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    // The value each key had before the open batch first wrote it (null: never written), to put back on undo.
    private readonly Dictionary<string, int?> before = new(StringComparer.Ordinal);
    private int depth;
    private bool failed;

    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(string key, int value)
    {
        if (depth > 0 && !before.ContainsKey(key))
            before[key] = values.TryGetValue(key, out var old) ? old : null;
        values[key] = value;
    }

    public PrefsBatch Batch()
    {
        depth++;
        return new PrefsBatch(this);
    }

    public void EndBatch(bool undo)
    {
        if (depth == 0)
            throw new InvalidOperationException("No batch is open.");
        failed |= undo;
        if (--depth > 0)
            return;
        if (failed)
        {
            foreach (var (key, old) in before)
            {
                if (old is { } value)
                    values[key] = value;
                else
                    values.Remove(key);
            }
        }
        before.Clear();
        failed = false;
    }

    public IReadOnlyDictionary<string, int> Values => values;
}
