using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game;
using Nightcamp.Game.Economy;
using Nightcamp.Game.State;

namespace Nightcamp.Bench;

/// <summary>
/// The cost of one committed SetInt on the game thread, as a wall or turret hit makes it: the game's store on disk
/// beside a bare Microsoft.Data.Sqlite connection doing the same upsert with SQLite's defaults for WAL (its automatic
/// checkpoint runs inside the commit that fills the log), and the floor: the same with no checkpoint at all, whose worst
/// case is what the machine itself adds to a commit. Writes alternate between the three, with a pause now and then
/// as between frames; every write is timed and none is dropped. Every tenth round also presses the walls' repair in
/// the play scene's own shop, on the game's store: one batch that pays, sets the state and restores all 24 pieces.
/// Goals: the game's p99 within 1.2 × the floor's and no more writes over 1 ms than the floor (the background
/// checkpoints stall no write); a purchase at p99 no dearer than three single writes.
///   dotnet run -c Release --project bench/Nightcamp.Bench -- save [WRITES]
/// The folder is under /var/tmp, which must be a real disk for the figure to mean anything (not tmpfs).
/// </summary>
internal static class SaveWriteBench
{
    public static void Run(string[] args)
    {
        var writes = args.Length > 0 ? Math.Max(1, int.Parse(args[0], CultureInfo.InvariantCulture)) : 40_000;
        var keys = Enumerable.Range(0, 64).Select(i => "Wall_LV1 (" + i + ")").ToArray();
        var folder = Path.Combine("/var/tmp", "nightcamp-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var prefs = SqlitePrefs.Open(folder);
            using var bare = new BareStore(Path.Combine(folder, "bare.db"), automaticCheckpoints: true);
            using var floor = new BareStore(Path.Combine(folder, "floor.db"), automaticCheckpoints: false);
            var shop = RepairShop.Open(prefs);
            for (var i = 0; i < 2000; i++)
            {
                prefs.SetInt(keys[i & 63], i);
                bare.SetInt(keys[i & 63], i);
                floor.SetInt(keys[i & 63], i);
                if (i % 10 == 0)
                    shop.Repair();
            }
            var game = new double[writes];
            var baseline = new double[writes];
            var bottom = new double[writes];
            // A repair every tenth write, the first included.
            var purchases = new double[(writes + 9) / 10];
            var allocated = 0L;
            for (var i = 0; i < writes; i++)
            {
                if (i % 10 == 0)
                    purchases[i / 10] = shop.Repair();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                prefs.SetInt(keys[i & 63], i);
                game[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                start = Stopwatch.GetTimestamp();
                bare.SetInt(keys[i & 63], i);
                baseline[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                start = Stopwatch.GetTimestamp();
                floor.SetInt(keys[i & 63], i);
                bottom[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                if (i % 40 == 0)
                    Thread.Sleep(1);
            }
            Array.Sort(game);
            Array.Sort(baseline);
            Array.Sort(bottom);
            Array.Sort(purchases);
            Console.WriteLine($"SaveWriteBench: {writes} single committed writes each, alternating; {purchases.Length} repairs in the play scene's shop; {prefs.Checkpoints} checkpoints off the game thread; {MachineLoad.Now()}");
            Console.WriteLine();
            Console.WriteLine("| store | median | p99 | p99.9 | max | bytes per write |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|");
            Console.WriteLine(Row("the game's SqlitePrefs", game, (double)allocated / writes));
            Console.WriteLine(Row("bare Microsoft.Data.Sqlite, automatic checkpoints", baseline, double.NaN));
            Console.WriteLine(Row("bare, no checkpoint at all (the floor)", bottom, double.NaN));
            Console.WriteLine(Row("a repair press in the store: 29 writes, their reads, one commit (the game's store)", purchases, double.NaN));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| ratio (game / bare) | {Ratio(game, baseline, 0.5)} | {Ratio(game, baseline, 0.99)} | {Ratio(game, baseline, 0.999)} | {game[^1] / baseline[^1]:0.00} × | |"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| ratio (game / floor) | {Ratio(game, bottom, 0.5)} | {Ratio(game, bottom, 0.99)} | {Ratio(game, bottom, 0.999)} | {game[^1] / bottom[^1]:0.00} × | |"));
            // A write the scheduler interrupts is slow in any store: the floor's count shows how often the machine does it.
            Console.WriteLine();
            var (gameOver, floorOver) = (Over(game, 1000), Over(bottom, 1000));
            Console.WriteLine($"writes over 1 ms: the game's {gameOver}, automatic {Over(baseline, 1000)}, floor {Over(bottom, 1000)}");
            var tail = At(game, 0.99) / At(bottom, 0.99);
            var purchase = At(purchases, 0.99) / (3 * At(game, 0.99));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the game's p99 {tail:0.00} × the floor's (goal ≤ 1.2: {(tail <= 1.2 ? "met" : "not met")}); over 1 ms {gameOver} against the floor's {floorOver} ({(gameOver <= floorOver ? "met" : "not met")})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"a repair at p99 {At(purchases, 0.99):0} µs = {purchase:0.00} × three single writes at p99 (goal ≤ 1: {(purchase <= 1 ? "met" : "not met")})"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Over(double[] times, double micros) => times.Count(t => t > micros);

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];

    private static string Ratio(double[] a, double[] b, double q) =>
        string.Create(CultureInfo.InvariantCulture, $"{At(a, q) / At(b, q):0.00} ×");

    private static string Row(string name, double[] sorted, double bytes) => string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {At(sorted, 0.5):0} µs | {At(sorted, 0.99):0} µs | {At(sorted, 0.999):0} µs | {sorted[^1]:0} µs | {(double.IsNaN(bytes) ? "" : bytes.ToString("0", CultureInfo.InvariantCulture))} |");

    /// <summary>
    /// The play scene's walls entry on the game's store, pressed while the walls have fallen: the whole repair as the
    /// player makes it (the price read and paid, the state set, every piece back at full hit points), one batch.
    /// </summary>
    private sealed class RepairShop
    {
        private readonly TimedPrefs prefs;
        private readonly BuyBuilding walls;

        private RepairShop(TimedPrefs prefs, BuyBuilding walls)
        {
            this.prefs = prefs;
            this.walls = walls;
        }

        public static RepairShop Open(IPrefs store)
        {
            var prefs = new TimedPrefs(store);
            var world = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(1) });
            world.LoadScene("GameMap");
            world.Tick(1 / 60f);
            return new RepairShop(prefs, world.Scene.All<BuyBuilding>().First(b => b.buildinglocked == PrefKeys.WallsState));
        }

        /// <summary>
        /// One press: the time it spent in the store (its reads and writes, and the one commit), in µs. The scene's own
        /// work (the pieces shown again, the labels) is the shop's, not the save's, and is left out. The fall and the
        /// purse it needs are set beforehand, untimed.
        /// </summary>
        public double Repair()
        {
            prefs.SetInt(PrefKeys.WallsState, 2);
            foreach (var kind in PrefKeys.Resources)
                prefs.SetInt(kind, 1_000_000);
            prefs.Spent = 0;
            walls.clickaction();
            if (prefs.GetInt(PrefKeys.WallsState) != 1)
                throw new InvalidOperationException("The repair was not made.");
            return Stopwatch.GetElapsedTime(0, prefs.Spent).TotalMicroseconds;
        }
    }

    /// <summary>The game's store with a stopwatch on every call.</summary>
    private sealed class TimedPrefs(IPrefs inner) : IPrefs
    {
        public long Spent { get; set; }

        public int GetInt(string key)
        {
            var start = Stopwatch.GetTimestamp();
            var value = inner.GetInt(key);
            Spent += Stopwatch.GetTimestamp() - start;
            return value;
        }

        public void SetInt(string key, int value)
        {
            var start = Stopwatch.GetTimestamp();
            inner.SetInt(key, value);
            Spent += Stopwatch.GetTimestamp() - start;
        }

        public PrefsBatch Batch()
        {
            var start = Stopwatch.GetTimestamp();
            inner.Batch();
            Spent += Stopwatch.GetTimestamp() - start;
            return new PrefsBatch(this);
        }

        public void EndBatch(bool undo)
        {
            var start = Stopwatch.GetTimestamp();
            inner.EndBatch(undo);
            Spent += Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>The same table and upsert on a plain connection: WAL, synchronous=NORMAL, with or without SQLite's automatic checkpoints.</summary>
    private sealed class BareStore : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly SqliteCommand upsert;
        private readonly SqliteParameter key;
        private readonly SqliteParameter value;

        public BareStore(string path, bool automaticCheckpoints)
        {
            connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using (var setup = connection.CreateCommand())
            {
                setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                    (automaticCheckpoints ? "" : "PRAGMA wal_autocheckpoint = 0; ") +
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID";
                setup.ExecuteNonQuery();
            }
            upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            key = upsert.Parameters.Add("$key", SqliteType.Text);
            value = upsert.Parameters.Add("$value", SqliteType.Integer);
            upsert.Prepare();
        }

        public void SetInt(string k, int v)
        {
            key.Value = k;
            value.Value = v;
            upsert.ExecuteNonQuery();
        }

        public void Dispose()
        {
            upsert.Dispose();
            connection.Dispose();
        }
    }
}
