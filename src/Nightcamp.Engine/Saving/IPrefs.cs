namespace Nightcamp.Engine.Saving;

/// <summary>The persistent key-to-integer store that holds all progress.</summary>
public interface IPrefs
{
    /// <summary>The stored value, or 0 when the key was never written.</summary>
    int GetInt(string key);

    /// <summary>Stores the value; outside a batch it is kept once this returns, inside one when the batch ends.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Opens a batch: every write until it ends is kept together or not at all (<c>using var batch = prefs.Batch();</c>).
    /// Reads inside it see its writes. It commits when it ends and is undone when it ends by an exception. A batch
    /// opened inside another joins it; the outermost one commits.
    /// </summary>
    PrefsBatch Batch();

    /// <summary>Ends the innermost open batch; only <see cref="PrefsBatch.Dispose"/> calls this.</summary>
    void EndBatch(bool undo);
}
