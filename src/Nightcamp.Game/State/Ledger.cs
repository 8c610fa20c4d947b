using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Game.State;

/// <summary>
/// The game's one way to the save: resource counts, building states, ownership, levels and hit points, read afresh
/// and written at once, as before. What it adds: a player's action is one batch (<c>using var batch =
/// ledger.Batch();</c>), kept whole or not at all; counts are clamped where they are added, never wrapped; and every
/// change is raised as <see cref="Changed"/> once it is saved, so counters and feedback follow it and no writer
/// refreshes them by hand. One ledger per world, over the world's store.
/// </summary>
public sealed class Ledger
{
    private readonly IPrefs prefs;
    private readonly List<SavedChange> pending = new();
    private int depth;

    public Ledger(IPrefs prefs) => this.prefs = prefs;

    /// <summary>A saved value changed; inside a batch, raised for each key once the batch is saved.</summary>
    public event Action<SavedChange>? Changed;

    /// <summary>The ledger of the scene's world.</summary>
    public static Ledger Of(Scene scene) => scene.World.Shared(static world => new Ledger(world.Services.Prefs));

    /// <summary>Opens a batch: its writes are committed together when it ends, undone if an exception ends it.</summary>
    public LedgerBatch Batch()
    {
        depth++;
        return new LedgerBatch(this, prefs.Batch());
    }

    /// <summary>The value saved under the key; 0 when it was never written.</summary>
    public int Read(string key) => prefs.GetInt(key);

    /// <summary>Saves a value outright (a state, an ownership, a level, hit points).</summary>
    public void Write(string key, int value)
    {
        prefs.SetInt(key, value);
        Raise(new SavedChange(key, value, 0));
    }

    /// <summary>Adds to a saved count (negative takes away), read afresh; the sum stops at the ends of the range.</summary>
    public void Add(string key, int amount) => Add(key, (long)amount);

    /// <summary>Every count covers its price (equal suffices), read wood, stone, metal, money; stops at the first short.</summary>
    public bool CanAfford(int[] price)
    {
        for (var i = 0; i < 4; i++)
        {
            if (prefs.GetInt(PrefKeys.Resources[i]) < price[i])
                return false;
        }
        return true;
    }

    /// <summary>Takes each price from its count, read afresh, in the order wood, stone, metal, money.</summary>
    public void Pay(int[] price)
    {
        for (var i = 0; i < 4; i++)
            Add(PrefKeys.Resources[i], -(long)price[i]);
    }

    internal void EndBatch(bool undone)
    {
        if (--depth > 0)
            return;
        // An undone batch changed nothing that was shown.
        if (undone)
        {
            pending.Clear();
            return;
        }
        // Handlers may open batches of their own; those raise theirs after these.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
            Changed?.Invoke(pending[i]);
        pending.RemoveRange(0, count);
    }

    private void Add(string key, long amount)
    {
        var sum = (int)Math.Clamp(prefs.GetInt(key) + amount, int.MinValue, int.MaxValue);
        prefs.SetInt(key, sum);
        Raise(new SavedChange(key, sum, (int)Math.Clamp(amount, int.MinValue, int.MaxValue)));
    }

    private void Raise(SavedChange change)
    {
        if (depth == 0)
        {
            Changed?.Invoke(change);
            return;
        }
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Key == change.Key)
            {
                pending[i] = change with { Added = pending[i].Added + change.Added };
                return;
            }
        }
        pending.Add(change);
    }
}
