using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Tests.Saving;
using Nightcamp.Game.State;
using Nightcamp.PrefsWriter;

namespace Nightcamp.Game.Tests.State;

/// <summary>
/// A player who buys, claims and repairs, killed with SIGKILL 200 times: each time within a step of a chosen kind (a
/// gun's purchase, a repair, a claim, a hit, the walls' purchase), at a random moment inside it. After each kill the
/// save must be sound and hold each action whole or not at all: exactly the state after some committed step of the
/// same player replayed here, with resources, building state and hit points that agree.
/// </summary>
public class ShopCrashTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;

    [Fact]
    public async Task Every_purchase_claim_and_repair_is_kept_whole_or_not_at_all_across_200_kills()
    {
        // Four saves side by side, so the 200 starts of the writer take a quarter of the time.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => Lane(lane)));
        var actions = await Task.WhenAll(lanes);
        // The kills fell across the whole cycle, not only at one kind of action.
        var seen = actions.SelectMany(a => a).ToHashSet(StringComparer.Ordinal);
        Assert.All(Kinds, kind => Assert.Contains(kind, seen));
    }

    // Each round's kill falls in the next step of one of these kinds, in turn, so every kind of action is cut into.
    // A save buys its walls once, so the first round of each aims at that.
    private static readonly string[] Kinds = ["press a gun", "repair", "claim", "hit"];

    private static async Task<List<string>> Lane(int lane)
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightcamp-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(lane * 7919 + 17);
        var cutIn = new List<string>();
        try
        {
            for (var round = 0; round < KillsPerLane; round++)
            {
                var before = Saved(folder);
                var target = Target(before, round == 0 ? "buy walls" : Kinds[(round + lane) % Kinds.Length], random);
                var steps = 0;
                using (var writer = PrefsWriterProcess.Start(folder, "--shop"))
                {
                    await writer.WaitForLineAsync("ready");
                    for (; steps < target; steps++)
                    {
                        await writer.WriteLineAsync("step");
                        Assert.StartsWith("did ", await writer.ReadLineAsync(), StringComparison.Ordinal);
                    }
                    // Somewhere in the chosen step, or just after it: up to 3 ms in, a step takes about one.
                    await writer.WriteLineAsync("step");
                    var moment = Stopwatch.StartNew();
                    var until = random.NextDouble() * 3;
                    while (moment.Elapsed.TotalMilliseconds < until)
                        Thread.SpinWait(50);
                    await writer.KillAsync();
                    while (await writer.ReadLineAsync() is { } line)
                    {
                        Assert.StartsWith("did ", line, StringComparison.Ordinal);
                        steps++;
                    }
                }

                Assert.Equal("ok", QuickCheck(Path.Combine(folder, "prefs.db")));
                var after = Saved(folder);
                var (states, action) = Replay(before, steps);
                cutIn.Add(action);
                Assert.True(states.Contains(Text(after)),
                    $"lane {lane}, round {round}: after {steps} steps and a kill during \"{action}\" the save holds {Text(after)}, which no whole step leaves");
                Agree(after);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return cutIn;
    }

    /// <summary>How many steps to let pass so the next is of the given kind; a few at random when none comes soon.</summary>
    private static int Target(Dictionary<string, int> before, string kind, Random random)
    {
        var plan = new CommitLog(before);
        for (var i = 0; i < 40; i++)
        {
            if (ShopRound.Step(plan) == kind)
                return i;
        }
        return random.Next(0, 5);
    }

    /// <summary>
    /// The states the save may hold: after the steps the writer reported, or after any commit of the step it was
    /// killed in. The action of that step must be a single commit.
    /// </summary>
    private static (HashSet<string> States, string Action) Replay(Dictionary<string, int> before, int steps)
    {
        var store = new CommitLog(before);
        for (var i = 0; i < steps; i++)
            ShopRound.Step(store);
        var states = new HashSet<string>(StringComparer.Ordinal) { Text(store.Values) };
        store.Commits.Clear();
        var loaded = -1;
        var action = ShopRound.Step(store, () => loaded = store.Commits.Count);
        Assert.True(store.Commits.Count - loaded == 1, $"\"{action}\" took {store.Commits.Count - loaded} commits");
        states.UnionWith(store.Commits);
        return (states, action);
    }

    /// <summary>What one saved state must hold whatever moment the kill came at.</summary>
    private static void Agree(Dictionary<string, int> saved)
    {
        int At(string key) => saved.GetValueOrDefault(key);
        var state = At(PrefKeys.WallsState);
        var lives = ShopRound.Pieces.Select(At).ToArray();
        var expectedLives = state switch
        {
            0 => [0, 0, 0, 0],
            1 => [ShopRound.StartLive, ShopRound.StartLive, ShopRound.StartLive, ShopRound.StartLive],
            2 => new[] { ShopRound.StartLive - 2, ShopRound.StartLive, ShopRound.StartLive, ShopRound.StartLive },
            _ => throw new Xunit.Sdk.XunitException($"Walls_State {state}"),
        };
        Assert.Equal(expectedLives, lives);

        // Every resource is what the claims gave less what was bought, with the same number of repairs in each kind.
        var claims = At(PrefKeys.TimeToReward) / Game.Rewards.RewardClock.Day;
        int[] bundle = [Game.Rewards.claimgift.Wood, Game.Rewards.claimgift.Stone, Game.Rewards.claimgift.Metal, Game.Rewards.claimgift.Money];
        var spent = new int[4];
        if (state != 0)
            Add(spent, ShopRound.WallPrice);
        for (var n = ShopRound.FirstGun; n < PrefKeys.WeaponOwnership.Count; n++)
        {
            if (At(PrefKeys.WeaponOwnership[n]) != 1)
                continue;
            for (var level = 0; level <= At(PrefKeys.WeaponLevels[n]); level++)
                Add(spent, ShopRound.GunPrices[level]);
        }
        var repairs = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var left = claims * bundle[i] - spent[i] - At(PrefKeys.Resources[i]);
            Assert.True(left >= 0 && left % ShopRound.FixPrice[i] == 0, $"{PrefKeys.Resources[i]}: {Text(saved)}");
            repairs[i] = left / ShopRound.FixPrice[i];
        }
        Assert.True(repairs.Distinct().Count() == 1, $"the kinds disagree on the repairs paid: {Text(saved)}");
    }

    private static void Add(int[] sum, int[] price)
    {
        for (var i = 0; i < 4; i++)
            sum[i] += price[i];
    }

    private static Dictionary<string, int> Saved(string folder)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = Path.Combine(folder, "prefs.db");
        if (!File.Exists(path))
            return found;
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
            found[reader.GetString(0)] = (int)reader.GetInt64(1);
        return found;
    }

    private static string? QuickCheck(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        return check.ExecuteScalar() as string;
    }

    private static string Text(IReadOnlyDictionary<string, int> values) =>
        string.Join(" ", values.Where(v => v.Value != 0).OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key}={v.Value}"));

    /// <summary>A store in memory that keeps the state after each commit: each write outside a batch, each outermost batch.</summary>
    private sealed class CommitLog : IPrefs
    {
        private readonly MemoryPrefs inner = new();
        private int depth;

        public CommitLog(Dictionary<string, int> start)
        {
            foreach (var (key, value) in start)
                inner.SetInt(key, value);
        }

        public List<string> Commits { get; } = new();

        public IReadOnlyDictionary<string, int> Values => inner.Values;

        public int GetInt(string key) => inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            inner.SetInt(key, value);
            if (depth == 0)
                Commits.Add(Text(inner.Values));
        }

        public PrefsBatch Batch()
        {
            depth++;
            inner.Batch();
            return new PrefsBatch(this);
        }

        public void EndBatch(bool undo)
        {
            inner.EndBatch(undo);
            if (--depth == 0 && !undo)
                Commits.Add(Text(inner.Values));
        }
    }
}
