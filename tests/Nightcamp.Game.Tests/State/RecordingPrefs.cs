using Nightcamp.Engine.Saving;

namespace Nightcamp.Game.Tests.State;

/// <summary>
/// A store in memory that writes down every read ("get Wood"), every write ("set Wood 90") and where the outermost
/// batch begins and ends ("begin", "commit"), so a test can compare the sequence with the one the game must make.
/// </summary>
internal sealed class RecordingPrefs : IPrefs
{
    private readonly MemoryPrefs inner = new();
    private int depth;

    public List<string> Log { get; } = new();

    /// <summary>Every key read or written since the store was made (the log may have been cleared).</summary>
    public HashSet<string> KeysUsed { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key)
    {
        Log.Add("get " + key);
        KeysUsed.Add(key);
        return inner.GetInt(key);
    }

    public void SetInt(string key, int value)
    {
        Log.Add($"set {key} {value}");
        KeysUsed.Add(key);
        inner.SetInt(key, value);
    }

    public PrefsBatch Batch()
    {
        if (depth++ == 0)
            Log.Add("begin");
        inner.Batch();
        return new PrefsBatch(this);
    }

    public void EndBatch(bool undo)
    {
        inner.EndBatch(undo);
        if (--depth == 0)
            Log.Add(undo ? "undo" : "commit");
    }

    /// <summary>Writes without a trace, as a saved game holds the values before the scene loads.</summary>
    public void Hold(string key, int value) => inner.SetInt(key, value);
}
